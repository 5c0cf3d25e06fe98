using System.Collections;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Routines;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>A thug that swings at every runner near it and is knocked over by the arm of its side.</summary>
public sealed class Thug : Behaviour, ObstacleInterface
{
    /// <summary>The thug rig's trigger and state names: "hit" swings and goes back to idle, "die" knocks him over.</summary>
    public static class Moves
    {
        public const string Idle = "idle";
        public const string Hit = "hit";
        public const string Die = "die";
    }

    public static readonly KnockBack Knock = new(1, 2);

    public bool used;
    public bool hit;
    public bool right;

    /// <summary>The volume a runner strikes from; thrown, the thug has nothing left to strike and it goes off.</summary>
    public Collider? volume;
    public Animator anim = null!;
    private Rigidbody? myRb;
    private readonly SecondsWait wait = new();
    private KeptRoutine rearm = null!;

    protected override void Awake() => rearm = new KeptRoutine(this, RearmRuns);

    protected override void Start()
    {
        myRb = GetComponent<Rigidbody>();
        if (myRb is null) Log.Warning($"thug '{Object.Name}' has no rigid body; it will fall where it stands");
    }

    // A fast runner can cross the volume within one step, entering and leaving without staying.
    protected override void OnTriggerEnter(Collider other)
    {
        if (RunnerResolution.ResolveEntering(other) is { } runner) TriggerStayCheck(runner);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RunnerResolution.Resolve(other) is { } runner) TriggerStayCheck(runner);
    }

    public void TriggerStayCheck(PlayerController player)
    {
        if (!hit)
        {
            hit = true;
            anim.SetTrigger(Moves.Hit);
        }

        if (used || player.currentType != SideArm.Of(right)) return;
        player.PunchThug(this);
        used = true;
    }

    /// <summary>Falls and is thrown up and along its facing, spinning about its own side axis.</summary>
    public void Die()
    {
        anim.SetTrigger(Moves.Die);
        // Lying on the track it would hear every floor it touches staying, each step, for nothing.
        if (volume is not null) volume.Enabled = false;
        if (myRb is null) return;
        myRb.IsKinematic = false;
        myRb.AddImpulse(Transform.Forward * 10 + Transform.Up * 10);
        myRb.AddTorqueImpulse(Transform.Right * 5);
    }

    public void BadEnter(PlayerController player)
    {
        if (used) return;
        player.FallBack(Knock, RunnerMoves.Death);
        rearm.Start();
    }

    // Re-arms the swing for the next runner.
    private IEnumerator RearmRuns()
    {
        while (true)
        {
            yield return wait.For(1);
            hit = false;
            yield return Wait.RunEnd;
        }
    }
}
