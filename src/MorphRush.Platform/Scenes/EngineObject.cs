namespace MorphRush.Platform.Scenes;

/// <summary>Anything the engine can destroy: scene objects and their components.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyRequested;

    /// <summary>The one way to ask "is there a live instance": false for null and for destroyed objects.</summary>
    public static bool Alive(EngineObject? x) => x is not null && !x.destroyed;
}
