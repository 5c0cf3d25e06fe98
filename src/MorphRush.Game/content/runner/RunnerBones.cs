namespace MorphRush.Content.Runner;

/// <summary>Joint names of the runner rig, shared by all six form models; clips turn and move these.</summary>
public static class RunnerBones
{
    // The whole figure, pivoting at the feet: jumps, falls and floats move it.
    public const string Body = "body";
    public const string Hips = "hips";
    public const string Torso = "torso";
    public const string Head = "head";
    public const string ArmL = "armL";
    public const string ArmR = "armR";
    public const string LegL = "legL";
    public const string LegR = "legR";
}
