using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>A wall punched to pieces with the arm of its side; its pieces are the children with rigid bodies.</summary>
public sealed class Wall : Behaviour, ObstacleInterface
{
    public static readonly KnockBack Knock = new(1, 0);

    /// <summary>The push out from the wall's middle, per metre a piece sits from it, as a share of the throw force.</summary>
    private const float BurstPerMetre = 1.1f;

    public float throwForce;
    public bool right;
    public bool used;

    /// <summary>The volume a runner punches from; burst, the wall has nothing left to punch and it goes off.</summary>
    public Collider? volume;

    protected override void OnTriggerEnter(Collider other)
    {
        if (RunnerResolution.ResolveEntering(other) is { } runner) TriggerEnterCheck(runner);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RunnerResolution.Resolve(other) is { } runner) TriggerStayCheck(runner);
    }

    public void TriggerEnterCheck(PlayerController player) => TryPunch(player);

    public void TriggerStayCheck(PlayerController player) => TryPunch(player);

    /// <summary>
    /// Releases every piece to physics with a random upward, forward and sideways throw and spin, and
    /// a push out from the middle of the wall: the pieces pass through each other, so the burst
    /// comes from the throw rather than from pieces knocking their neighbours away.
    /// </summary>
    public void DestroyWall()
    {
        // Its pieces would lie in it and be heard staying, each step, for nothing.
        if (volume is not null) volume.Enabled = false;
        var random = Engine.Random;
        var middle = Vector3.Zero;
        int pieces = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).Object.GetComponent<Rigidbody>() is null) continue;
            middle += Transform.GetChild(i).LocalPosition;
            pieces++;
        }

        if (pieces > 0) middle /= pieces;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i);
            var body = piece.Object.GetComponent<Rigidbody>();
            if (body is null) continue;
            body.IsKinematic = false;
            var outward = Transform.TransformDirection(piece.LocalPosition - middle) * (throwForce * BurstPerMetre);
            body.AddImpulse(Throw(random) + outward);
            body.AddTorqueImpulse(Throw(random));
        }
    }

    public void BadEnter(PlayerController player)
    {
        if (!used) player.FallBack(Knock, RunnerMoves.Death);
    }

    private void TryPunch(PlayerController player)
    {
        if (used || player.currentType != SideArm.Of(right)) return;
        player.PunchWall(this);
        used = true;
    }

    // Drawn up, forward, then sideways; applied as (sideways, up, forward) in world axes.
    private Vector3 Throw(RandomSource random)
    {
        float t = throwForce;
        float up = random.Range(t, 2 * t);
        float forward = random.Range(t, 2 * t);
        float sideways = random.Range(-t, t);
        return new Vector3(sideways, up, forward);
    }
}
