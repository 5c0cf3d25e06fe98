namespace MorphRush.Content.Runner;

/// <summary>Bone names of the runner rig, shared by all six form models.</summary>
public static class RunnerBones
{
    // The whole figure: jumps, rolls and falls move it; its rest placement is the origin in every form.
    public const string Body = "body";
    public const string Hips = "hips";
    public const string Torso = "torso";
    public const string Head = "head";
    public const string ArmL = "armL";
    public const string ArmR = "armR";
    public const string LegL = "legL";
    public const string LegR = "legR";

    /// <summary>Joints that clips turn; a clip that leaves one out returns it to rest.</summary>
    public static readonly string[] Joints = [Body, Hips, Torso, Head, ArmL, ArmR, LegL, LegR];
}
