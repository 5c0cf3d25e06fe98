namespace MorphRush.Platform;

/// <summary>Frame and physics-step time. Inside a physics step the frame delta reads as the fixed step.</summary>
public sealed class FrameTime
{
    public const float FixedDeltaTime = 0.02f;
    public const int MaxPhysicsStepsPerFrame = 8;

    private float timeScale = 1f;
    private float scaledDelta;
    private double accumulator;
    private int targetFrameRate = 60;

    /// <summary>Scaled delta of this frame, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : scaledDelta;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Physics steps run since the engine started.</summary>
    public long PhysicsStepCount { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>
    /// Holds game time still without touching the time scale, so whatever scale was in force
    /// (a slow motion, a pause of the capture tools) is there again once the pause ends.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The frame rate the scene asks for; the host paces frames to it unless overridden.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value;
    }

    /// <summary>Advances the clocks and returns how many physics steps this frame runs.</summary>
    internal int Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        scaledDelta = Paused ? 0f : unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += scaledDelta;

        accumulator += scaledDelta;
        int steps = (int)Math.Floor(accumulator / FixedDeltaTime + 1e-9);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            // Past the cap the simulation runs slow rather than spiralling.
            steps = MaxPhysicsStepsPerFrame;
            accumulator = 0;
        }
        else
        {
            accumulator -= steps * (double)FixedDeltaTime;
            if (accumulator < 0) accumulator = 0;
        }

        return steps;
    }
}
