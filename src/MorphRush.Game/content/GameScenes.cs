using MorphRush.Content.Levels;
using MorphRush.Platform;

namespace MorphRush.Content;

/// <summary>Registers every scene of the game with the engine and names the first one.</summary>
public static class GameScenes
{
    public const string FirstScene = "Splash";

    /// <param name="capture">Level scenes also carry the capture tools (screenshot keys, scripted cameras, pointer image).</param>
    /// <param name="showFps">The frame-rate read-out shows from the start.</param>
    public static string Register(Engine engine, bool capture = false, bool showFps = false)
    {
        engine.Scenes.Register(FirstScene, e => Content.FirstScene.Build(e, showFps));
        LevelScenes.Register(engine, FirstScene, capture);
        return FirstScene;
    }

    /// <summary>A scene that only says why the game cannot start, with a QUIT button.</summary>
    public static string RegisterProblem(Engine engine, string message)
    {
        engine.Scenes.Register(ProblemScene, e => Ui.ProblemScreenPrefab.Build(e, message));
        return ProblemScene;
    }

    private const string ProblemScene = "Problem";
}
