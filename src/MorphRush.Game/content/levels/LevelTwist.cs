namespace MorphRush.Content.Levels;

/// <summary>What makes a level more than a row of obstacles; each is built from the ordinary kinds.</summary>
public enum LevelTwist
{
    /// <summary>Pairs of obstacles so close that the second form must follow the first at once.</summary>
    BackToBack,

    /// <summary>A jump pad up to a raised deck that carries several obstacles, then a slope back down.</summary>
    UpperDeck,

    /// <summary>High up over pads, then a run of slopes one after another back to the ground.</summary>
    SlopeRun,

    /// <summary>Up onto a deck, back-to-back pairs along it, then a run of slopes down.</summary>
    DeckPairs,

    /// <summary>One opponent only, whose brain starts stronger.</summary>
    Rival,
}
