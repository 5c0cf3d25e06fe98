namespace MorphRush.Platform.Animation;

/// <summary>
/// Shapes of motion over a clip's phase (0 at its start, 1 at its end), for writing procedural clips.
/// </summary>
public static class Wave
{
    /// <summary>A sine that runs the given number of whole cycles over the clip, so a loop joins up.</summary>
    public static float Sine(float phase, float cycles = 1f) => MathF.Sin(MathF.Tau * cycles * phase);

    public static float Cosine(float phase, float cycles = 1f) => MathF.Cos(MathF.Tau * cycles * phase);

    /// <summary>Bounces between 0 and 1, touching 0 at the start and end of every cycle (steps, hops).</summary>
    public static float Bounce(float phase, float cycles = 1f) => MathF.Abs(MathF.Sin(MathF.PI * cycles * phase));

    /// <summary>Eases from 0 to 1 between two phases; 0 before, 1 after.</summary>
    public static float Rise(float phase, float from, float to)
    {
        if (to <= from) return phase < from ? 0f : 1f;
        var x = Math.Clamp((phase - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Eases from 0 up to 1 and back between two phases (a strike, a hop); 0 outside.</summary>
    public static float Bell(float phase, float from, float to)
    {
        if (to <= from || phase <= from || phase >= to) return 0f;
        var s = MathF.Sin(MathF.PI * (phase - from) / (to - from));
        return s * s;
    }
}
