namespace MorphRush.Content;

/// <summary>
/// Joint names of the people's rig — the runners' six form models and the crowd alike; clips turn
/// and move these.
/// </summary>
public static class FigureBones
{
    // The whole figure, pivoting at the feet: jumps, falls, hops and floats move it.
    public const string Body = "body";
    public const string Hips = "hips";
    public const string Torso = "torso";
    public const string Head = "head";
    public const string ArmL = "armL";
    public const string ArmR = "armR";
    public const string LegL = "legL";
    public const string LegR = "legR";
}
