namespace MorphRush.Content.Crowd;

/// <summary>Joint names of the crowd characters' rig; their clips turn and move these.</summary>
public static class CrowdBones
{
    // The whole figure, pivoting at the feet: hops and bounces move it.
    public const string Body = "body";
    public const string Hips = "hips";
    public const string Torso = "torso";
    public const string Head = "head";
    public const string ArmL = "armL";
    public const string ArmR = "armR";
    public const string LegL = "legL";
    public const string LegR = "legR";
}
