using System.Collections;
using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Routines;
using MorphRush.Platform.Scenes;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>
/// Shoots a homing shot at a runner entering its volume. The arm of its side fends the shot off
/// and finishes the crossbow; any other form is struck and the crossbow reloads.
/// The shot reaching a runner is reported through the wrong-form trigger.
/// </summary>
public sealed class Crossbow : Behaviour, ObstacleInterface
{
    /// <summary>The crossbow rig's trigger and state names: "shoot" plays the shot and leaves it empty, "ready" reloads.</summary>
    public static class Moves
    {
        public const string Shoot = "shoot";
        public const string Ready = "ready";
        public const string Loaded = "loaded";
        public const string Empty = "empty";
    }

    public const float KnockForward = 40f;
    public const float KnockUpLeft = 5f;
    public const float KnockUpRight = 10f;
    public static readonly KnockBack Knock = new(1.2f, 1);

    public bool used;
    public bool hit;
    public bool right;
    public Animator anim = null!;
    public SceneObject shot = null!;
    public float shotSpeed;
    public Transform shotOriginalPos = null!;
    public ParticleEffect tomatoEffect = null!;
    public PlayerController? target;
    private readonly SecondsWait wait = new();
    private KeptRoutine reload = null!;

    protected override void Awake() => reload = new KeptRoutine(this, ReloadRuns);

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        // The user's runner takes over a shot in flight; an opponent never does.
        bool wanted = o.CompareTag(RunnerResolution.PlayerTag) || (o.CompareTag(RunnerResolution.OpponentTag) && !hit);
        if (used || !wanted) return;
        var runner = o.GetComponent<PlayerController>();
        if (runner is null)
        {
            Log.Warning($"collider '{o.Name}' is tagged {o.Tag} but carries no runner; the crossbow does not shoot");
            return;
        }

        hit = true;
        anim.SetTrigger(Moves.Shoot);
        target = runner;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RunnerResolution.Resolve(other) is { } runner) TriggerStayCheck(runner);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.Object;
        if (!used || !RunnerResolution.IsRunner(o)) return;
        o.GetComponent<PlayerController>()?.currentanim.SetTrigger(RunnerMoves.Run);
    }

    protected override void Update()
    {
        if (!hit || !EngineObject.Alive(target)) return;
        var t = shot.Transform;
        float step = shotSpeed * Time.DeltaTime;
        // The drift is the facing taken once more in the shot's own axes.
        t.Translate(t.Forward * step);
        t.Position = MoveTowards(t.Position, target!.Transform.Position + Vector3.UnitY * 5, step);
    }

    public void TriggerStayCheck(PlayerController player)
    {
        if (!used && Defends(player)) player.currentanim.SetTrigger(RunnerMoves.Defend);
    }

    public void BadEnter(PlayerController player)
    {
        tomatoEffect.Play();
        if (!used && Defends(player)) KnockAway();
        if (used) return;
        player.FallBack(Knock, RunnerMoves.Death);
        hit = false;
        reload.Start();
    }

    private bool Defends(PlayerController player) => player.currentType == SideArm.Of(right);

    private void KnockAway()
    {
        used = true;
        hit = false;
        var body = shot.GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Warning($"crossbow shot '{shot.Name}' has no rigid body; it stays where it was stopped");
            return;
        }

        body.IsKinematic = false;
        // The flight comes from the knock alone, not from the homing that moved the shot so far.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddImpulse(Vector3.UnitZ * KnockForward + Vector3.UnitY * (right ? KnockUpRight : KnockUpLeft));
    }

    private IEnumerator ReloadRuns()
    {
        while (true)
        {
            yield return wait.For(0.1f);
            shot.Transform.SetPositionAndRotation(shotOriginalPos.Position, shotOriginalPos.Rotation);
            anim.SetTrigger(Moves.Ready);
            yield return Wait.RunEnd;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= maxStep || distance < 1e-6f ? to : from + delta / distance * maxStep;
    }
}
