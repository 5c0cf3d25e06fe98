using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Player;
using static MorphRush.Content.Runner.RunnerBones;

namespace MorphRush.Content.Runner;

/// <summary>
/// The runner's animation graphs, one per form model: every trigger the game fires leads from any
/// state to its own state; strikes and blocks return to running, falls hold their last pose until
/// the routine that started them fires "run". The arm forms strike and block with their big arm.
/// Angles: +x leans forward (a hanging limb swings back), −z raises the left arm sideways.
/// </summary>
public static class RunnerAnimations
{
    public const string BellyRollState = "belly roll";

    private static readonly AnimatorController[] Controllers =
    [
        Build(BodyType.normal), Build(BodyType.head), Build(BodyType.belly),
        Build(BodyType.lArm), Build(BodyType.rArm), Build(BodyType.legs),
    ];

    /// <summary>Every trigger the runner's routines and the level fire.</summary>
    public static readonly string[] Triggers =
        ["idle", "run", "dance", "cry", "attack", "headAttack", "jump", "jumpUp", "death", "deathFall", "roll", "fallUp", "float", "defend"];

    public static AnimatorController For(BodyType form) => Controllers[(int)form];

    private static AnimatorController Build(BodyType form)
    {
        var c = new AnimatorController("runner " + form);
        // A model first shown mid-race starts running; the starting model is sent to "idle" at creation.
        c.AddState("run", Run());
        c.AddState("idle", Idle());
        c.AddState("dance", Dance());
        c.AddState("cry", Cry());
        c.AddState("attack", Attack(form), loop: false, returnTo: "run");
        c.AddState("headAttack", HeadAttack(), loop: false, returnTo: "run");
        c.AddState("jump", Jump(form), loop: false, returnTo: "run");
        c.AddState("jumpUp", JumpUp(), loop: false, returnTo: "run");
        c.AddState("death", Death(), loop: false);
        c.AddState("deathFall", DeathFall(), loop: false);
        c.AddState(BellyRollState, BellyRoll());
        c.AddState("fallUp", FallUp(), loop: false);
        c.AddState("float", Float());
        c.AddState("defend", Defend(form), loop: false, returnTo: "run");
        foreach (var trigger in Triggers) c.AddTriggerTransition(trigger, trigger == "roll" ? BellyRollState : trigger);
        return c;
    }

    private static Motion Turn(string bone, float x, float y, float z, Wave wave, float cycles = 1, float phase = 0, float bias = 0) =>
        new(bone, new Vector3(x, y, z), wave, cycles, phase, bias);

    private static Motion Shift(string bone, float x, float y, float z, Wave wave, float cycles = 1, float phase = 0) =>
        new(bone, new Vector3(x, y, z), wave, cycles, phase, Shift: true);

    private static RunnerClip Run() => new("run", 0.6f,
        Turn(LegL, -45, 0, 0, Wave.Sine),
        Turn(LegR, -45, 0, 0, Wave.Sine, phase: 0.5f),
        Turn(ArmL, -50, 0, 0, Wave.Sine, phase: 0.5f),
        Turn(ArmR, -50, 0, 0, Wave.Sine),
        Turn(Torso, 12, 0, 0, Wave.Hold),
        Turn(Torso, 0, 10, 0, Wave.Sine),
        Turn(Head, -8, 0, 0, Wave.Hold),
        Shift(Body, 0, 0.14f, 0, Wave.Bounce, cycles: 2));

    private static RunnerClip Idle() => new("idle", 2f,
        Turn(ArmL, 0, 0, -8, Wave.Hold),
        Turn(ArmR, 0, 0, 8, Wave.Hold),
        Turn(Torso, 0, 0, 3, Wave.Sine),
        Turn(Head, 0, 14, 0, Wave.Sine),
        Shift(Body, 0, 0.04f, 0, Wave.Bounce));

    private static RunnerClip Dance() => new("dance", 1f,
        Turn(ArmL, 0, 0, -150, Wave.Hold),
        Turn(ArmL, 0, 0, 25, Wave.Sine, cycles: 2),
        Turn(ArmR, 0, 0, 150, Wave.Hold),
        Turn(ArmR, 0, 0, 25, Wave.Sine, cycles: 2),
        Turn(Hips, 0, 30, 0, Wave.Sine),
        Turn(Head, 0, 0, 15, Wave.Sine, cycles: 2),
        Turn(LegL, -20, 0, 0, Wave.Bounce, cycles: 2),
        Shift(Body, 0, 0.3f, 0, Wave.Bounce, cycles: 2));

    private static RunnerClip Cry() => new("cry", 1.2f,
        Turn(Torso, 28, 0, 0, Wave.Hold),
        Turn(Head, 30, 0, 0, Wave.Hold),
        Turn(Head, 0, 0, 8, Wave.Sine, cycles: 3),
        Turn(ArmL, -125, 0, 25, Wave.Hold),
        Turn(ArmR, -125, 0, -25, Wave.Hold),
        Shift(Body, 0, 0.04f, 0, Wave.Bounce, cycles: 4));

    // The big arm punches; other forms punch with both fists.
    private static RunnerClip Attack(BodyType form) => new("attack", 0.5f,
        Turn(ArmL, form == BodyType.rArm ? 0 : -100, 0, 0, Wave.Hump),
        Turn(ArmR, form == BodyType.lArm ? 0 : -100, 0, 0, Wave.Hump),
        Turn(Torso, 15, form switch { BodyType.lArm => 35, BodyType.rArm => -35, _ => 0 }, 0, Wave.Hump),
        Shift(Body, 0, 0, 0.35f, Wave.Hump));

    private static RunnerClip HeadAttack() => new("headAttack", 0.5f,
        Turn(Torso, 50, 0, 0, Wave.Hump),
        Turn(Head, 30, 0, 0, Wave.Hump),
        Turn(ArmL, 60, 0, 0, Wave.Hump),
        Turn(ArmR, 60, 0, 0, Wave.Hump),
        Shift(Body, 0, 0, 0.5f, Wave.Hump));

    // Long legs leap in a split; other forms tuck.
    private static RunnerClip Jump(BodyType form) => new("jump", 0.9f,
        Turn(LegL, form == BodyType.legs ? -80 : -75, 0, 0, Wave.Hump),
        Turn(LegR, form == BodyType.legs ? 60 : -55, 0, 0, Wave.Hump),
        Turn(ArmL, -150, 0, 0, Wave.Hump),
        Turn(ArmR, -150, 0, 0, Wave.Hump),
        Turn(Torso, 15, 0, 0, Wave.Hump),
        Shift(Body, 0, 1.6f, 0, Wave.Hump));

    private static RunnerClip JumpUp() => new("jumpUp", 1.6f,
        Turn(ArmL, 0, 0, -165, Wave.Rise, cycles: 4),
        Turn(ArmR, 0, 0, 165, Wave.Rise, cycles: 4),
        Turn(LegL, -30, 0, 0, Wave.Sine, cycles: 3),
        Turn(LegR, -30, 0, 0, Wave.Sine, cycles: 3, phase: 0.5f),
        Turn(Head, -20, 0, 0, Wave.Hold));

    // Knocked onto the back, limbs thrown up; held until the runner gets up.
    private static RunnerClip Death() => new("death", 0.8f,
        Turn(Body, -80, 0, 0, Wave.Rise, cycles: 1.6f),
        Shift(Body, 0, 0.2f, -0.6f, Wave.Rise, cycles: 1.6f),
        Turn(ArmL, -150, 0, -30, Wave.Rise, cycles: 2),
        Turn(ArmR, -150, 0, 30, Wave.Rise, cycles: 2),
        Turn(LegL, -40, 0, 0, Wave.Rise, cycles: 2),
        Turn(Head, 25, 0, 0, Wave.Rise, cycles: 2));

    // Flailing while dropping out of sight.
    private static RunnerClip DeathFall() => new("deathFall", 1f,
        Turn(ArmL, 0, 0, -160, Wave.Hold),
        Turn(ArmL, 0, 0, 30, Wave.Sine, cycles: 4),
        Turn(ArmR, 0, 0, 160, Wave.Hold),
        Turn(ArmR, 0, 0, 30, Wave.Sine, cycles: 4, phase: 0.5f),
        Turn(LegL, -35, 0, 0, Wave.Sine, cycles: 4),
        Turn(LegR, -35, 0, 0, Wave.Sine, cycles: 4, phase: 0.5f),
        Turn(Body, 0, 0, 10, Wave.Sine, cycles: 2),
        Turn(Head, -25, 0, 0, Wave.Hold));

    // Curled up and tumbling forward about the hips.
    private static RunnerClip BellyRoll() => new(BellyRollState, 0.5f,
        Turn(Hips, 360, 0, 0, Wave.Ramp),
        Turn(Torso, 40, 0, 0, Wave.Hold),
        Turn(Head, 30, 0, 0, Wave.Hold),
        Turn(ArmL, -60, 0, 30, Wave.Hold),
        Turn(ArmR, -60, 0, -30, Wave.Hold),
        Turn(LegL, -85, 0, 0, Wave.Hold),
        Turn(LegR, -85, 0, 0, Wave.Hold),
        Shift(Body, 0, 0.35f, 0, Wave.Hold));

    // Thrown up by a pad and landing flat on the back.
    private static RunnerClip FallUp() => new("fallUp", 1f,
        Shift(Body, 0, 1.2f, -0.4f, Wave.Hump),
        Turn(Body, -75, 0, 0, Wave.Rise),
        Turn(ArmL, 0, 0, -120, Wave.Sine, cycles: 2),
        Turn(ArmR, 0, 0, 120, Wave.Sine, cycles: 2),
        Turn(LegL, -50, 0, 0, Wave.Sine, cycles: 2));

    // Lying on the belly on the water, paddling and kicking.
    private static RunnerClip Float() => new("float", 1.2f,
        Turn(Body, 80, 0, 0, Wave.Hold),
        Shift(Body, 0, 0.7f, 0, Wave.Hold),
        Shift(Body, 0, 0.06f, 0, Wave.Sine),
        Turn(ArmL, -90, 0, 0, Wave.Hold),
        Turn(ArmL, 0, 0, -50, Wave.Sine, cycles: 2),
        Turn(ArmR, -90, 0, 0, Wave.Hold),
        Turn(ArmR, 0, 0, 50, Wave.Sine, cycles: 2),
        Turn(LegL, 25, 0, 0, Wave.Sine, cycles: 3),
        Turn(LegR, 25, 0, 0, Wave.Sine, cycles: 3, phase: 0.5f),
        Turn(Head, -50, 0, 0, Wave.Hold));

    // The big arm swats the shot aside; other forms shield the face with both arms.
    private static RunnerClip Defend(BodyType form) => new("defend", 0.6f,
        Turn(ArmL, form == BodyType.rArm ? 0 : -110, 0, form == BodyType.lArm ? -45 : 25, Wave.Hump),
        Turn(ArmR, form == BodyType.lArm ? 0 : -110, 0, form == BodyType.rArm ? 45 : -25, Wave.Hump),
        Turn(Torso, -10, form switch { BodyType.lArm => 30, BodyType.rArm => -30, _ => 0 }, 0, Wave.Hump),
        Turn(Head, -10, 0, 0, Wave.Hump));
}
