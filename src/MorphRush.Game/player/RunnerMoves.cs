namespace MorphRush.Player;

/// <summary>
/// The runner rig's trigger and state names, the one place they are spelt: the routines and the
/// obstacles fire the triggers, the runner's animation graphs are built on them. Every trigger leads
/// to the state of its own name, except <see cref="Roll"/>. Names used by the scenes, spelt as they spell them.
/// </summary>
public static class RunnerMoves
{
    public const string Idle = "idle";
    public const string Run = "run";
    public const string Dance = "dance";
    public const string Cry = "cry";
    public const string Attack = "attack";
    public const string HeadAttack = "headAttack";
    public const string Jump = "jump";
    public const string JumpUp = "jumpUp";
    public const string Death = "death";
    public const string DeathFall = "deathFall";
    public const string Roll = "roll";
    public const string FallUp = "fallUp";
    public const string Float = "float";
    public const string Defend = "defend";

    /// <summary>The state <see cref="Roll"/> leads to.</summary>
    public const string BellyRollState = "belly roll";

    /// <summary>Every trigger the runner's routines and the level fire.</summary>
    public static readonly string[] Triggers =
        [Idle, Run, Dance, Cry, Attack, HeadAttack, Jump, JumpUp, Death, DeathFall, Roll, FallUp, Float, Defend];

    /// <summary>The state a trigger leads to.</summary>
    public static string StateOf(string trigger) => trigger == Roll ? BellyRollState : trigger;
}
