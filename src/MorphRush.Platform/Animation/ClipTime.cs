namespace MorphRush.Platform.Animation;

/// <summary>Time rules shared by every clip and player.</summary>
internal static class ClipTime
{
    public static float ValidLength(string name, float length) =>
        float.IsFinite(length) && length >= 0
            ? length
            : throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a finite length of 0 seconds or more.");

    /// <summary>0 at the start of a clip, 1 at its end; a clip without length stays at 0.</summary>
    public static float Phase(float time, float length) => length > 0 ? Math.Clamp(time / length, 0f, 1f) : 0f;

    /// <summary>The time to sample after playing for the given seconds: wrapped for a loop, held at the end otherwise.</summary>
    public static float Sampled(float played, float length, bool loop)
    {
        if (length <= 0) return 0f;
        if (!loop) return Math.Min(played, length);
        var t = played % length;
        return t < 0 ? t + length : t;
    }
}
