using MorphRush.Platform.Diagnostics;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;

namespace MorphRush.Platform.Scenes;

/// <summary>
/// The registry of named scenes and their loading. A load takes effect at the end of the frame;
/// an asynchronous load advances once per frame and builds the scene when its progress reaches 0.9.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Progress an asynchronous load gains per frame while it "loads".</summary>
    public const float AsyncProgressPerFrame = 0.3f;

    private readonly Dictionary<string, SceneBuild> scenes = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly SceneGraph objects;
    private readonly RenderWorld rendering;
    private readonly PlatformLog log;
    private string? pendingLoad;
    private SceneLoadOperation? pendingAsync;

    internal SceneLoader(SceneGraph objects, RenderWorld rendering, PlatformLog log)
    {
        this.objects = objects;
        this.rendering = rendering;
        this.log = log;
    }

    public string ActiveSceneName { get; private set; } = "";
    public IReadOnlyList<string> SceneNames => order;

    /// <summary>Counts every scene replacement since start (for reports and soak runs).</summary>
    public int LoadCount { get; private set; }

    public void Register(string name, SceneBuild build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!scenes.ContainsKey(name)) order.Add(name);
        scenes[name] = build;
    }

    public bool Exists(string? name) => name is not null && scenes.ContainsKey(name);

    /// <summary>Replaces the current scene at the end of this frame. An unknown name is refused with an error line.</summary>
    public bool Load(string? name)
    {
        if (!Check(name)) return false;
        pendingLoad = name;
        pendingAsync = null;
        return true;
    }

    /// <summary>Starts an asynchronous load, or returns null (with an error line) for an unknown name.</summary>
    public SceneLoadOperation? LoadAsync(string? name)
    {
        if (!Check(name)) return null;
        pendingLoad = null;
        pendingAsync = new SceneLoadOperation(name!);
        return pendingAsync;
    }

    /// <summary>Builds a scene right now (for hosts at start-up and for tests).</summary>
    public void LoadNow(string name)
    {
        if (!Check(name)) throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        Replace(name);
    }

    internal void Clear()
    {
        scenes.Clear();
        order.Clear();
        pendingLoad = null;
        pendingAsync = null;
    }

    internal void ProcessEndOfFrame()
    {
        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            Replace(name);
            return;
        }

        if (pendingAsync is { } op)
        {
            op.Progress = Math.Min(0.9f, op.Progress + AsyncProgressPerFrame);
            if (op.Progress < 0.9f) return;
            pendingAsync = null;
            Replace(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private bool Check(string? name)
    {
        if (Exists(name)) return true;
        log.Error($"scene \"{name}\" is not a scene of this game; the load was refused");
        return false;
    }

    private void Replace(string name)
    {
        // The frames after a load are steady ones: the type-check cache the engine grows after its
        // first frame is full by then, not growing under a race. The first scene, the boot, does not
        // wait, so neither does the first frame.
        if (LoadCount > 0) CastCacheWarmUp.Wait();
        objects.UnloadScene();
        rendering.ResetForNewScene();
        ActiveSceneName = name;
        LoadCount++;
        objects.Build(scenes[name]);
    }
}
