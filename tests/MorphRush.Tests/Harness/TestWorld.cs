using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Diagnostics;
using MorphRush.Platform.Headless;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Storage;

namespace MorphRush.Tests.Harness;

/// <summary>
/// A headless engine over a fresh temporary data folder: build or load scenes, step frames with a
/// fixed delta, script the pointer and keys, read the log, settings, analytics and files.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1, string? dataDir = null, int fps = 60, DiskWrites? disk = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("morph-rush-test-").FullName;
        ownsDataDir = dataDir is null;
        Log = new PlatformLog();
        Analytics = new AnalyticsLog(Path.Combine(DataDir, AnalyticsLog.FileName), Log, disk);
        Engine = new Engine(new EngineServices
        {
            Files = new DataFolder(DataDir, disk),
            Log = Log,
            Seed = seed,
            InputSource = Input,
            Analytics = Analytics,
        });
        Engine.Time.TargetFrameRate = fps;
        Host = new HeadlessHost(Engine);
        // A scene load waits for the runtime's type-check cache to be grown; a test that counts a
        // frame's allocations may build its objects without one, beside other tests.
        CastCacheWarmUp.Wait();
    }

    private readonly bool ownsDataDir;

    public string DataDir { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public PlatformLog Log { get; }
    public AnalyticsLog Analytics { get; }
    public ScriptedInput Input { get; } = new();

    /// <summary>Registers a scene built by code and loads it at once.</summary>
    public TestWorld Scene(string name, SceneBuild build)
    {
        Engine.Scenes.Register(name, build);
        Engine.Scenes.LoadNow(name);
        return this;
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Host.RunFrame();
    }

    /// <summary>Runs frames for about the given simulated seconds.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Host.FrameDelta));

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public void Until(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Host.RunFrame();
        }

        Assert.Fail($"condition not met within {maxFrames} frames");
    }

    public void Press(float x, float y) => Input.Press(new Vector2(x, y));
    public void MoveTo(float x, float y) => Input.MoveTo(new Vector2(x, y));
    public void Release() => Input.Release();
    public void Key(KeyCode code) => Input.Key(code);

    public SceneObject Create(string name, Transform? parent = null) => Engine.Objects.Create(name, parent);

    public void Dispose()
    {
        Engine.Dispose();
        if (!ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
