namespace MorphRush.Platform.Haptics;

/// <summary>
/// Impacts, a continuous haptic and plain vibration. On the desktop they become a short screen
/// shake of matching strength; while disabled nothing is felt or shown. Every call is recorded.
/// </summary>
public sealed class HapticsService
{
    private const float ShakeDecayPerSecond = 4f;
    private const float VibrationShake = 0.6f;
    private const float ContinuousShakeScale = 0.3f;

    /// <summary>Enough for any test; the cap keeps a long run from growing (and allocating) without end.</summary>
    public const int HistoryLimit = 1024;

    private readonly List<HapticRequest> history = new(HistoryLimit);
    private bool enabled = true;
    private float continuousLeft;
    private float continuousIntensity;

    /// <summary>Switching off also stills a shake in progress.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) Shake = 0;
        }
    }

    /// <summary>The most recent calls, oldest first (at most <see cref="HistoryLimit"/>).</summary>
    public IReadOnlyList<HapticRequest> History => history;

    /// <summary>Current shake strength 0..1 for the host to show; decays over unscaled time.</summary>
    public float Shake { get; private set; }
    public bool ContinuousRunning => continuousLeft > 0;

    public void Impact(HapticImpact strength)
    {
        var (kind, shake) = strength switch
        {
            HapticImpact.Light => ("Light", 0.25f),
            HapticImpact.Medium => ("Medium", 0.5f),
            _ => ("Heavy", 1f),
        };
        Record(new HapticRequest(kind));
        if (enabled) Shake = Math.Max(Shake, shake);
    }

    /// <summary>A steady haptic of intensity and sharpness (0..1) for duration seconds, until stopped.</summary>
    public void PlayContinuous(float intensity, float sharpness, float duration)
    {
        Record(new HapticRequest("Continuous", intensity, sharpness, duration));
        if (!enabled) return;
        continuousLeft = float.IsFinite(duration) ? Math.Max(0, duration) : 0;
        continuousIntensity = float.IsFinite(intensity) ? Math.Clamp(intensity, 0, 1) : 0;
    }

    public void StopContinuous()
    {
        Record(new HapticRequest("StopContinuous"));
        continuousLeft = 0;
    }

    public void Vibrate()
    {
        Record(new HapticRequest("Vibrate"));
        if (enabled) Shake = Math.Max(Shake, VibrationShake);
    }

    private void Record(HapticRequest request)
    {
        if (history.Count == HistoryLimit) history.RemoveRange(0, HistoryLimit / 2);
        history.Add(request);
    }

    /// <summary>Advances the shake decay and the continuous haptic on unscaled time.</summary>
    internal void Advance(float unscaledDelta)
    {
        Shake = Math.Max(0, Shake - unscaledDelta * ShakeDecayPerSecond);
        if (continuousLeft <= 0) return;
        continuousLeft -= unscaledDelta;
        if (enabled && continuousLeft > 0) Shake = Math.Max(Shake, continuousIntensity * ContinuousShakeScale);
    }
}
