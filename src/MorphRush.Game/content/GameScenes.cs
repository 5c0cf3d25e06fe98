using MorphRush.Content.Levels;
using MorphRush.Platform;

namespace MorphRush.Content;

/// <summary>Registers every scene of the game with the engine and names the first one.</summary>
public static class GameScenes
{
    public const string FirstScene = "Splash";

    public static string Register(Engine engine)
    {
        engine.Scenes.Register(FirstScene, Content.FirstScene.Build);
        LevelScenes.Register(engine);
        return FirstScene;
    }
}
