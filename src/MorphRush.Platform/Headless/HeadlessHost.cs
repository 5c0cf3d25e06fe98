using MorphRush.Platform.Diagnostics;

namespace MorphRush.Platform.Headless;

/// <summary>Runs the real frame loop on a simulated clock, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    private readonly Engine engine;

    /// <param name="stats">Watches each frame; by default every scene load counts.</param>
    public HeadlessHost(Engine engine, int? fpsOverride = null, FrameStats? stats = null)
    {
        this.engine = engine;
        FpsOverride = fpsOverride;
        Stats = stats ?? new FrameStats(bootSceneLoads: 0);
    }

    public int? FpsOverride { get; }
    public FrameStats Stats { get; }

    /// <summary>Exactly one frame of the target frame rate (60 when the scene asks for none).</summary>
    public float FrameDelta
    {
        get
        {
            int fps = FpsOverride ?? engine.Time.TargetFrameRate;
            return 1f / (fps > 0 ? fps : 60);
        }
    }

    public void RunFrame()
    {
        Stats.FrameStarting();
        engine.Tick(FrameDelta);
        Stats.FrameEnded(engine.Scenes.LoadCount);
    }

    /// <summary>Runs frames until the count is reached, the game asks to quit or the stop condition holds.</summary>
    public void Run(int frames, Func<bool>? stop = null)
    {
        for (int i = 0; i < frames; i++)
        {
            if (engine.QuitRequested || stop?.Invoke() == true) return;
            RunFrame();
        }
    }
}
