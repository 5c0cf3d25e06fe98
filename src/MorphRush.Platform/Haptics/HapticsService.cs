namespace MorphRush.Platform.Haptics;

/// <summary>
/// Impacts, a continuous haptic and plain vibration. On the desktop they become a short screen
/// shake of matching strength; while disabled nothing is felt or shown.
/// </summary>
public sealed class HapticsService
{
    private readonly List<HapticRequest> history = new();

    public bool Enabled { get; set; } = true;
    public IReadOnlyList<HapticRequest> History => history;

    /// <summary>Current shake strength 0..1 for the host to show; decays over time.</summary>
    public float Shake { get; private set; }
    public bool ContinuousRunning => continuousLeft > 0;

    private float continuousLeft;
    private float continuousIntensity;

    public void Impact(HapticImpact strength)
    {
        history.Add(new HapticRequest(strength.ToString()));
        if (!Enabled) return;
        Shake = Math.Max(Shake, strength switch { HapticImpact.Light => 0.25f, HapticImpact.Medium => 0.5f, _ => 1f });
    }

    public void PlayContinuous(float intensity, float sharpness, float duration)
    {
        history.Add(new HapticRequest("Continuous", intensity, sharpness, duration));
        if (!Enabled) return;
        continuousLeft = Math.Max(0, duration);
        continuousIntensity = Math.Clamp(intensity, 0, 1);
    }

    public void StopContinuous()
    {
        history.Add(new HapticRequest("StopContinuous"));
        continuousLeft = 0;
    }

    public void Vibrate()
    {
        history.Add(new HapticRequest("Vibrate"));
        if (Enabled) Shake = Math.Max(Shake, 0.6f);
    }

    /// <summary>Advances the shake decay and the continuous haptic on unscaled time.</summary>
    internal void Advance(float unscaledDelta)
    {
        Shake = Math.Max(0, Shake - unscaledDelta * 4f);
        if (continuousLeft > 0)
        {
            continuousLeft -= unscaledDelta;
            if (Enabled) Shake = Math.Max(Shake, continuousIntensity * 0.3f);
        }
    }
}
