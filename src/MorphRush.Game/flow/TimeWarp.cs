using MorphRush.Platform.Behaviours;

namespace MorphRush.Flow;

/// <summary>
/// Short changes of the time scale that make a moment land: a hit-stop on a smash, slow motion over
/// the finish. Runs on unscaled time. While anything else holds the time scale (a pause) it waits,
/// and goes on if its own scale comes back; a scale set back to 1 by someone else ends it.
/// While the game is paused it waits too.
/// </summary>
public sealed class TimeWarp : Behaviour
{
    public const float HitStopScale = 0.05f;
    public const float HitStopSeconds = 0.06f;
    public const float SlowScale = 0.3f;
    public const float SlowSeconds = 0.9f;
    public const float SlowEaseBack = 0.35f;

    private float scale = 1f;
    private float hold;
    private float easeBack;
    private float eased;
    private float applied = float.NaN;

    public bool Warping => !float.IsNaN(applied);

    /// <summary>A near freeze for a blink.</summary>
    public void HitStop() => Begin(HitStopScale, HitStopSeconds, 0f);

    public void SlowMotion() => Begin(SlowScale, SlowSeconds, SlowEaseBack);

    private void Begin(float toScale, float seconds, float easeSeconds)
    {
        // A hit-stop inside the finish's slow motion does not cut it short.
        if (Warping && hold > seconds) return;
        scale = toScale;
        hold = seconds;
        easeBack = easeSeconds;
        eased = 0;
        Apply(toScale);
    }

    protected override void Update()
    {
        if (!Warping || Time.Paused) return;
        if (Time.TimeScale != applied)
        {
            if (Time.TimeScale == 1f) applied = float.NaN;
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        if (hold > 0)
        {
            hold -= dt;
            return;
        }

        eased += dt;
        if (eased >= easeBack)
        {
            Time.TimeScale = 1f;
            applied = float.NaN;
            return;
        }

        float t = eased / easeBack;
        Apply(scale + (1f - scale) * t * t);
    }

    private void Apply(float value)
    {
        Time.TimeScale = value;
        applied = Time.TimeScale;
    }
}
