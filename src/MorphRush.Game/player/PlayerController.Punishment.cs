using System.Numerics;

namespace MorphRush.Player;

// The record of the punishments a runner takes (knock-backs, squeezes and falls), one at a time.
public partial class PlayerController
{
    /// <summary>After a punishment lets go, at least this long passes before another starts: the run-up the level rules leave room for, which the race check holds them to.</summary>
    public const float RunUpSeconds = 0.5f;

    /// <summary>The slowest pace a routine moves a runner at; a runner let go is never slower.</summary>
    public const float WalkingSpeed = 2.5f;

    /// <summary>A punishment routine is running.</summary>
    public bool punished;

    /// <summary>Punishments started since the runner woke.</summary>
    public int punishments;

    /// <summary>When the last punishment let go of the runner.</summary>
    public double letGoAt = double.NegativeInfinity;

    /// <summary>No put-back or knock-back carries the runner behind this (the level sets its start line).</summary>
    public float startLine = float.NegativeInfinity;

    // A runner already being punished is not punished again: a runner carried back through the
    // trigger boxes of an earlier obstacle, or touching several boxes of one, takes one punishment.
    private bool BeginPunishment()
    {
        if (punished) return false;
        punished = true;
        punishments++;
        return true;
    }

    // The speed saved at the start comes back, unless it would leave the runner standing.
    private void EndPunishment(float savedSpeed)
    {
        currentSpeed = savedSpeed >= WalkingSpeed ? savedSpeed : FormSpeed(currentType);
        punished = false;
        letGoAt = Time.Time;
    }

    /// <summary>Puts the runner back along the track without sweeping the way between, never behind the start line.</summary>
    private void PutBack(float z)
    {
        var p = Transform.Position;
        Engine.Physics.Teleport(Object, new Vector3(p.X, p.Y, MathF.Max(z, startLine)));
    }

    /// <summary>How far the runner can still be carried back before it reaches the start line.</summary>
    private float RoomBehind(float wanted) => MathF.Max(0, MathF.Min(wanted, Transform.Position.Z - startLine));
}
