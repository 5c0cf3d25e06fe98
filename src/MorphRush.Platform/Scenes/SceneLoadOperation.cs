namespace MorphRush.Platform.Scenes;

/// <summary>An asynchronous scene load: progress runs to 0.9 while loading, then 1 once the scene is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
