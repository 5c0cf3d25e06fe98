using System.Numerics;
using MorphRush.Platform.Animation;
using static MorphRush.Content.FigureBones;

namespace MorphRush.Content.Crowd;

/// <summary>
/// The crowd characters' walking clips, played by name on their clip player.
/// Angles: +x leans forward (a hanging limb swings back), −z raises the left arm sideways.
/// </summary>
public static class CrowdClips
{
    public const string GirlWalk = "TTG_walk2";
    public const string BoyWalk = "TTB_walk2";

    /// <summary>Walking pace at size 1, in units per second, that matches the stride of the clips.</summary>
    public const float WalkSpeed = 1.3f;

    // A light step with a sway of the hips.
    public static readonly ProceduralClip Girl = new(GirlWalk, 1f, static (p, t) =>
    {
        p.Rotate(LegL, new Vector3(-28 * Wave.Sine(t), 0, 0));
        p.Rotate(LegR, new Vector3(28 * Wave.Sine(t), 0, 0));
        p.Rotate(ArmL, new Vector3(22 * Wave.Sine(t), 0, -6));
        p.Rotate(ArmR, new Vector3(-22 * Wave.Sine(t), 0, 6));
        p.Rotate(Hips, new Vector3(0, 8 * Wave.Sine(t), 4 * Wave.Sine(t)));
        p.Rotate(Head, new Vector3(0, 0, -3 * Wave.Sine(t)));
        p.Move(Body, new Vector3(0, 0.035f * Wave.Bounce(t, 2), 0));
    });

    // A longer stride with a swing of the shoulders.
    public static readonly ProceduralClip Boy = new(BoyWalk, 0.95f, static (p, t) =>
    {
        p.Rotate(LegL, new Vector3(-32 * Wave.Sine(t), 0, 0));
        p.Rotate(LegR, new Vector3(32 * Wave.Sine(t), 0, 0));
        p.Rotate(ArmL, new Vector3(34 * Wave.Sine(t), 0, -4));
        p.Rotate(ArmR, new Vector3(-34 * Wave.Sine(t), 0, 4));
        p.Rotate(Torso, new Vector3(4, -9 * Wave.Sine(t), 0));
        p.Move(Body, new Vector3(0, 0.045f * Wave.Bounce(t, 2), 0));
    });

    public static readonly ProceduralClip[] Walks = [Girl, Boy];
}
