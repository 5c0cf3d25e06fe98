namespace MorphRush.Platform.Headless;

/// <summary>Runs the real frame loop on a simulated clock, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    private readonly Engine engine;

    public HeadlessHost(Engine engine, int? fpsOverride = null)
    {
        this.engine = engine;
        FpsOverride = fpsOverride;
    }

    public int? FpsOverride { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Exactly one frame of the target frame rate (60 when the scene asks for none).</summary>
    public float FrameDelta
    {
        get
        {
            int fps = FpsOverride ?? engine.Time.TargetFrameRate;
            return 1f / (fps > 0 ? fps : 60);
        }
    }

    public void RunFrame() => Stats.Measure(engine, FrameDelta);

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
