namespace MorphRush.Platform;

/// <summary>The one seedable source of random numbers for the whole game.</summary>
public sealed class RandomSource
{
    private const int FloatSteps = 1 << 24;
    private Random random;

    public RandomSource(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        var t = random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return Math.Clamp(min + (max - min) * t, min, max);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
