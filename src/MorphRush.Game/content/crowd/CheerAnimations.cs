/*
 * Poses the cheering crowd through clips computed from waves, with no stored keyframes. Each clip
 * gets a pose and a time, and turns or moves the joints that FigureBones names. Build joins the
 * clips into one static Controller, which CrowdPrefab gives to the animator of each stand member.
 * The switch trigger leads from waiting to a single cheering state, whose CheerPick chooses among
 * four motions.
 */
using System.Numerics;
using MorphRush.Platform.Animation;
using static MorphRush.Content.FigureBones;

namespace MorphRush.Content.Crowd;

/// <summary>
/// A crowd member's graph: it waits, swaying, until "switch" sends it to cheering, where "New Int"
/// 0 to 3 picks jumping with both arms up, clapping, waving, or pumping a fist.
/// </summary>
public static class CheerAnimations
{
    // Name used by the scenes, spelt as they spell it.
    public const string Switch = "switch";
    public const string WaitState = "wait";
    public const string CheerState = "cheer";

    private static Vector3 X(float degrees) => new(degrees, 0, 0);
    private static Vector3 Z(float degrees) => new(0, 0, degrees);

    private static readonly ProceduralClip Wait = new(WaitState, 2f, static (p, t) =>
    {
        p.Rotate(Torso, Z(3 * Wave.Sine(t)));
        p.Rotate(Head, new Vector3(0, 12 * Wave.Sine(t), 0));
        p.Rotate(ArmL, Z(-6));
        p.Rotate(ArmR, Z(6));
    });

    /// <summary>
    /// The arms mirror each other by opposite signs: at a sine of 1 the left is at -137 degrees and
    /// the right at 137.
    /// </summary>
    private static readonly ProceduralClip Jumping = new("cheer jump", 0.8f, static (p, t) =>
    {
        p.Rotate(ArmL, Z(-155 + 18 * Wave.Sine(t, 2)));
        p.Rotate(ArmR, Z(155 - 18 * Wave.Sine(t, 2)));
        p.Rotate(LegL, X(-25 * Wave.Bounce(t, 2)));
        p.Rotate(LegR, X(-25 * Wave.Bounce(t, 2)));
        p.Rotate(Head, X(-12));
        p.Move(Body, new Vector3(0, 0.22f * Wave.Bounce(t, 2), 0));
    });

    private static readonly ProceduralClip Clapping = new("cheer clap", 0.8f, static (p, t) =>
    {
        // One value drives both arms, so they stay mirrored: at 0 they are at -5 and 5 degrees
        // about z, at 1 at 30 and -30.
        float open = Wave.Bounce(t, 4);
        p.Rotate(ArmL, new Vector3(-75, 0, 35 * open - 5));
        p.Rotate(ArmR, new Vector3(-75, 0, 5 - 35 * open));
        p.Rotate(Head, X(8 * Wave.Sine(t, 2)));
        p.Rotate(Torso, X(-4));
        p.Move(Body, new Vector3(0, 0.04f * Wave.Bounce(t, 2), 0));
    });

    private static readonly ProceduralClip Waving = new("cheer wave", 0.8f, static (p, t) =>
    {
        p.Rotate(ArmR, Z(150 + 28 * Wave.Sine(t, 2)));
        p.Rotate(ArmL, new Vector3(-20, 0, -25));
        p.Rotate(Torso, Z(-6 * Wave.Sine(t, 2)));
        p.Rotate(Head, Z(8 * Wave.Sine(t, 2)));
        p.Move(Body, new Vector3(0, 0.03f * Wave.Bounce(t, 2), 0));
    });

    private static readonly ProceduralClip FistPump = new("cheer pump", 0.8f, static (p, t) =>
    {
        // Arm, torso lean and hop share this value, so they peak together; the left arm goes from
        // -10 degrees at 0 to -175 at 1.
        float up = Wave.Bounce(t, 2);
        p.Rotate(ArmL, Z(-165 * up - 10));
        p.Rotate(ArmR, new Vector3(-40, 0, 15));
        p.Rotate(Torso, new Vector3(-6 * up, 10 * Wave.Sine(t), 0));
        p.Move(Body, new Vector3(0, 0.12f * up, 0));
    });

    /// <summary>
    /// Must stay below the clips: static fields are set in textual order, and CheerPick reads the
    /// first clip's length while Build runs.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("crowd cheer") { CrossFade = 0.2f };
        c.AddState(WaitState, Wait);
        // The order here is the numbering of "New Int", and numbers outside it are clamped: 7
        // pumps a fist, -1 jumps. The state takes its length from Jumping, so a clip of another
        // length would not fit it.
        c.AddState(CheerState, new CheerPick(CheerState, Jumping, Clapping, Waving, FistPump));
        // This is the only transition, so nothing in the graph leads from cheering back to
        // waiting.
        c.AddTriggerTransition(Switch, CheerState);
        return c;
    }
}
