namespace MorphRush.Flow;

/// <summary>The level's play state; written only by the level play controller.</summary>
public enum GameState
{
    MainMenu = 0,
    InGame = 1,
    Lose = 2,
    Win = 3,
}
