using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Player;
using static MorphRush.Content.FigureBones;

namespace MorphRush.Content.Runner;

/// <summary>
/// The runner's animation graphs, one per form model: every trigger the game fires leads from any
/// state to its own state; strikes and blocks return to running, falls hold their last pose until
/// the routine that started them fires "run". The arm forms strike and block with their big arm.
/// Angles: +x leans forward (a hanging limb swings back), −z raises the left arm sideways.
/// </summary>
public static class RunnerAnimations
{
    public static AnimatorController For(BodyType form) => Controllers[(int)form];

    private static AnimatorController Build(BodyType form)
    {
        var c = new AnimatorController("runner " + form);
        // A model first shown mid-race starts running; the starting model is sent to "idle" at creation.
        c.AddState(RunnerMoves.Run, Run);
        c.AddState(RunnerMoves.Idle, Idle);
        c.AddState(RunnerMoves.Dance, Dance);
        c.AddState(RunnerMoves.Cry, Cry);
        c.AddState(RunnerMoves.Attack, form switch { BodyType.lArm => PunchLeft, BodyType.rArm => PunchRight, _ => PunchBoth }, loop: false, returnTo: RunnerMoves.Run);
        c.AddState(RunnerMoves.HeadAttack, HeadAttack, loop: false, returnTo: RunnerMoves.Run);
        c.AddState(RunnerMoves.Jump, form == BodyType.legs ? Leap : Jump, loop: false, returnTo: RunnerMoves.Run);
        c.AddState(RunnerMoves.JumpUp, JumpUp, loop: false, returnTo: RunnerMoves.Run);
        c.AddState(RunnerMoves.Death, Death, loop: false);
        c.AddState(RunnerMoves.DeathFall, DeathFall, loop: false);
        c.AddState(RunnerMoves.BellyRollState, BellyRoll);
        c.AddState(RunnerMoves.FallUp, FallUp, loop: false);
        c.AddState(RunnerMoves.Float, Float);
        c.AddState(RunnerMoves.Defend, form switch { BodyType.lArm => SwatLeft, BodyType.rArm => SwatRight, _ => Shield }, loop: false, returnTo: RunnerMoves.Run);
        foreach (var trigger in RunnerMoves.Triggers) c.AddTriggerTransition(trigger, RunnerMoves.StateOf(trigger));
        return c;
    }

    private static Vector3 X(float degrees) => new(degrees, 0, 0);
    private static Vector3 Y(float value) => new(0, value, 0);
    private static Vector3 Z(float value) => new(0, 0, value);

    private static readonly ProceduralClip Run = new("run", 0.6f, static (p, t) =>
    {
        p.Rotate(LegL, X(-45 * Wave.Sine(t)));
        p.Rotate(LegR, X(45 * Wave.Sine(t)));
        p.Rotate(ArmL, X(50 * Wave.Sine(t)));
        p.Rotate(ArmR, X(-50 * Wave.Sine(t)));
        p.Rotate(Torso, new Vector3(12, 10 * Wave.Sine(t), 0));
        p.Rotate(Head, X(-8));
        p.Move(Body, Y(0.14f * Wave.Bounce(t, 2)));
    });

    private static readonly ProceduralClip Idle = new("idle", 2f, static (p, t) =>
    {
        p.Rotate(ArmL, Z(-8 - 3 * Wave.Sine(t)));
        p.Rotate(ArmR, Z(8 + 3 * Wave.Sine(t)));
        p.Rotate(Torso, Z(3 * Wave.Sine(t)));
        p.Rotate(Head, Y(14 * Wave.Sine(t)));
        p.Move(Body, Y(0.04f * Wave.Bounce(t)));
    });

    private static readonly ProceduralClip Dance = new("dance", 1f, static (p, t) =>
    {
        p.Rotate(ArmL, Z(-150 + 25 * Wave.Sine(t, 2)));
        p.Rotate(ArmR, Z(150 + 25 * Wave.Sine(t, 2)));
        p.Rotate(Hips, Y(30 * Wave.Sine(t)));
        p.Rotate(Head, Z(15 * Wave.Sine(t, 2)));
        p.Rotate(LegL, X(-25 * Wave.Bounce(t, 2)));
        p.Move(Body, Y(0.3f * Wave.Bounce(t, 2)));
    });

    // Bent over, hands to the face, sobbing.
    private static readonly ProceduralClip Cry = new("cry", 1.2f, static (p, t) =>
    {
        p.Rotate(Torso, X(28));
        p.Rotate(Head, new Vector3(30, 0, 8 * Wave.Sine(t, 3)));
        p.Rotate(ArmL, new Vector3(-125, 0, 25));
        p.Rotate(ArmR, new Vector3(-125, 0, -25));
        p.Move(Body, Y(0.04f * Wave.Bounce(t, 4)));
    });

    private static readonly ProceduralClip PunchLeft = Punch("attack left", left: true, right: false, twist: 35);
    private static readonly ProceduralClip PunchRight = Punch("attack right", left: false, right: true, twist: -35);
    private static readonly ProceduralClip PunchBoth = Punch("attack", left: true, right: true, twist: 0);

    private static ProceduralClip Punch(string name, bool left, bool right, float twist) => new(name, 0.5f, (p, t) =>
    {
        float strike = Wave.Bell(t, 0.1f, 0.9f);
        if (left) p.Rotate(ArmL, X(-100 * strike));
        if (right) p.Rotate(ArmR, X(-100 * strike));
        p.Rotate(Torso, new Vector3(15 * strike, twist * strike, 0));
        p.Move(Body, Z(0.35f * strike));
    });

    private static readonly ProceduralClip HeadAttack = new("headAttack", 0.5f, static (p, t) =>
    {
        float butt = Wave.Bell(t, 0f, 1f);
        p.Rotate(Torso, X(50 * butt));
        p.Rotate(Head, X(30 * butt));
        p.Rotate(ArmL, X(60 * butt));
        p.Rotate(ArmR, X(60 * butt));
        p.Move(Body, Z(0.5f * butt));
    });

    private static readonly ProceduralClip Jump = new("jump", 0.9f, static (p, t) =>
    {
        float air = Wave.Bell(t, 0f, 1f);
        p.Rotate(LegL, X(-75 * air));
        p.Rotate(LegR, X(-55 * air));
        p.Rotate(ArmL, X(-150 * air));
        p.Rotate(ArmR, X(-150 * air));
        p.Rotate(Torso, X(15 * air));
        p.Move(Body, Y(1.6f * air));
    });

    // Long legs leap in a split.
    private static readonly ProceduralClip Leap = new("jump legs", 0.9f, static (p, t) =>
    {
        float air = Wave.Bell(t, 0f, 1f);
        p.Rotate(LegL, X(-80 * air));
        p.Rotate(LegR, X(60 * air));
        p.Rotate(ArmL, Z(-120 * air));
        p.Rotate(ArmR, Z(120 * air));
        p.Rotate(Torso, X(10 * air));
        p.Move(Body, Y(1.2f * air));
    });

    // Launched by a pad: arms up in a V, legs pedalling.
    private static readonly ProceduralClip JumpUp = new("jumpUp", 1.6f, static (p, t) =>
    {
        float up = Wave.Rise(t, 0f, 0.25f);
        p.Rotate(ArmL, Z(-165 * up));
        p.Rotate(ArmR, Z(165 * up));
        p.Rotate(LegL, X(-30 * Wave.Sine(t, 3)));
        p.Rotate(LegR, X(30 * Wave.Sine(t, 3)));
        p.Rotate(Head, X(-20 * up));
    });

    // Knocked onto the back, limbs thrown up; held until the runner gets up.
    private static readonly ProceduralClip Death = new("death", 0.8f, static (p, t) =>
    {
        float fall = Wave.Rise(t, 0f, 0.6f);
        float flail = Wave.Rise(t, 0f, 0.5f);
        p.Rotate(Body, X(-80 * fall));
        p.Move(Body, new Vector3(0, 0.2f * fall, -0.6f * fall));
        p.Rotate(ArmL, new Vector3(-150 * flail, 0, -30 * flail));
        p.Rotate(ArmR, new Vector3(-150 * flail, 0, 30 * flail));
        p.Rotate(LegL, X(-40 * flail));
        p.Rotate(Head, X(25 * flail));
    });

    // Flailing while dropping out of sight.
    private static readonly ProceduralClip DeathFall = new("deathFall", 1f, static (p, t) =>
    {
        p.Rotate(ArmL, Z(-160 + 30 * Wave.Sine(t, 4)));
        p.Rotate(ArmR, Z(160 - 30 * Wave.Sine(t, 4)));
        p.Rotate(LegL, X(-35 * Wave.Sine(t, 4)));
        p.Rotate(LegR, X(35 * Wave.Sine(t, 4)));
        p.Rotate(Body, Z(10 * Wave.Sine(t, 2)));
        p.Rotate(Head, X(-25));
    });

    // Curled up and tumbling forward about the hips.
    private static readonly ProceduralClip BellyRoll = new(RunnerMoves.BellyRollState, 0.5f, static (p, t) =>
    {
        p.Rotate(Hips, X(360 * t));
        p.Rotate(Torso, X(40));
        p.Rotate(Head, X(30));
        p.Rotate(ArmL, new Vector3(-60, 0, 30));
        p.Rotate(ArmR, new Vector3(-60, 0, -30));
        p.Rotate(LegL, X(-85));
        p.Rotate(LegR, X(-85));
        p.Move(Body, Y(0.35f));
    });

    // Thrown up by a pad in the wrong form, landing flat on the back.
    private static readonly ProceduralClip FallUp = new("fallUp", 1f, static (p, t) =>
    {
        p.Move(Body, new Vector3(0, 1.2f * Wave.Bell(t, 0f, 0.8f), -0.4f * t));
        p.Rotate(Body, X(-75 * Wave.Rise(t, 0f, 0.8f)));
        p.Rotate(ArmL, Z(-120 * Wave.Bounce(t, 2)));
        p.Rotate(ArmR, Z(120 * Wave.Bounce(t, 2)));
        p.Rotate(LegL, X(-50 * Wave.Sine(t, 2)));
    });

    // Lying on the belly on the water, paddling and kicking.
    private static readonly ProceduralClip Float = new("float", 1.2f, static (p, t) =>
    {
        p.Rotate(Body, X(80));
        p.Move(Body, Y(0.7f + 0.06f * Wave.Sine(t)));
        p.Rotate(ArmL, new Vector3(-90, 0, -50 * Wave.Sine(t, 2)));
        p.Rotate(ArmR, new Vector3(-90, 0, 50 * Wave.Sine(t, 2)));
        p.Rotate(LegL, X(25 * Wave.Sine(t, 3)));
        p.Rotate(LegR, X(-25 * Wave.Sine(t, 3)));
        p.Rotate(Head, X(-50));
    });

    private static readonly ProceduralClip SwatLeft = Block("defend left", ArmL, outward: -45, twist: 30);
    private static readonly ProceduralClip SwatRight = Block("defend right", ArmR, outward: 45, twist: -30);

    // The big arm swats the shot aside.
    private static ProceduralClip Block(string name, string arm, float outward, float twist) => new(name, 0.6f, (p, t) =>
    {
        float block = Wave.Bell(t, 0f, 1f);
        p.Rotate(arm, new Vector3(-110 * block, 0, outward * block));
        p.Rotate(Torso, new Vector3(-10 * block, twist * block, 0));
    });

    // Both arms up before the face.
    private static readonly ProceduralClip Shield = new("defend", 0.6f, static (p, t) =>
    {
        float block = Wave.Bell(t, 0f, 1f);
        p.Rotate(ArmL, new Vector3(-110 * block, 0, 25 * block));
        p.Rotate(ArmR, new Vector3(-110 * block, 0, -25 * block));
        p.Rotate(Head, X(-10 * block));
    });

    // Last: static fields initialise in order, and the graphs use every clip above.
    private static readonly AnimatorController[] Controllers =
    [
        Build(BodyType.normal), Build(BodyType.head), Build(BodyType.belly),
        Build(BodyType.lArm), Build(BodyType.rArm), Build(BodyType.legs),
    ];
}
