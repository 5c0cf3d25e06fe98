using System.Numerics;

namespace MorphRush.Platform.Physics;

/// <summary>
/// A trigger and a collider over one step, the collider moving in a straight line relative to the
/// trigger and ending where it stands now. Both shapes are convex, so the moments they overlap form
/// one stretch of the step: samples spaced closer than the two shapes' narrowest widths together
/// cannot step over it, and halving between a sample outside and one inside finds its ends.
/// </summary>
internal readonly ref struct SweptPair
{
    private const int Refinements = 10;
    private const int MaxSamples = 256;

    private readonly ref readonly WorldShape trigger;
    private readonly ref readonly WorldShape other;
    private readonly Vector3 motion;
    private readonly int samples;

    public SweptPair(in WorldShape trigger, in WorldShape other, Vector3 motion)
    {
        this.trigger = ref trigger;
        this.other = ref other;
        this.motion = motion;
        float spacing = MathF.Max(0.5f * (trigger.Thinnest + other.Thinnest), 1e-3f);
        samples = Math.Clamp((int)MathF.Ceiling(motion.Length() / spacing), 1, MaxSamples);
    }

    /// <summary>Overlap at share t of the step (0: where the collider started, 1: where it is now).</summary>
    public bool OverlapsAt(float t) =>
        t >= 1 || motion == Vector3.Zero
            ? ShapeOverlap.Test(trigger, other)
            : ShapeOverlap.Test(trigger, other.Shifted(motion * (t - 1)));

    /// <summary>When the overlap that holds at the end of the step began.</summary>
    public float EntryTime()
    {
        if (motion == Vector3.Zero) return 0;
        for (int k = 0; k < samples; k++)
        {
            float t = (float)k / samples;
            if (OverlapsAt(t)) return k == 0 ? 0 : Edge((float)(k - 1) / samples, t);
        }

        return Edge((float)(samples - 1) / samples, 1);
    }

    /// <summary>When the overlap that held at the start of the step ended.</summary>
    public float ExitTime()
    {
        if (motion == Vector3.Zero) return 0;
        for (int k = 1; k <= samples; k++)
        {
            float t = (float)k / samples;
            if (!OverlapsAt(t)) return Edge((float)(k - 1) / samples, t);
        }

        return 1;
    }

    /// <summary>An overlap that begins and ends inside the step, with neither end of the path touching.</summary>
    public bool FindPassThrough(out float enter, out float exit)
    {
        enter = exit = 0;
        if (samples < 2) return false;
        for (int k = 1; k < samples; k++)
        {
            float t = (float)k / samples;
            if (!OverlapsAt(t)) continue;
            enter = Edge((float)(k - 1) / samples, t);
            int j = k + 1;
            while (j < samples && OverlapsAt((float)j / samples)) j++;
            exit = Edge((float)(j - 1) / samples, (float)j / samples);
            return true;
        }

        return false;
    }

    /// <summary>The moment between two samples, one overlapping and one not, where that changes.</summary>
    private float Edge(float from, float to)
    {
        bool atFrom = OverlapsAt(from);
        for (int i = 0; i < Refinements; i++)
        {
            float mid = (from + to) * 0.5f;
            if (OverlapsAt(mid) == atFrom) from = mid;
            else to = mid;
        }

        return atFrom ? to : from;
    }
}
