namespace MorphRush.Content.Runner;

/// <summary>The shape of a motion over one play of a clip (u runs from 0 to 1).</summary>
public enum Wave
{
    /// <summary>sin(2π(cycles·u + phase)): swings for loops.</summary>
    Sine,
    /// <summary>|sin(π(cycles·u + phase))|: a bounce that never goes below zero.</summary>
    Bounce,
    /// <summary>One smooth hump from 0 up to 1 and back over the play.</summary>
    Hump,
    /// <summary>Eases from 0 to 1 over the first 1/cycles of the play, then holds.</summary>
    Rise,
    /// <summary>cycles·u + phase, growing without bound: spins (a whole turn per unit).</summary>
    Ramp,
    /// <summary>A constant 1: a held pose.</summary>
    Hold,
}
