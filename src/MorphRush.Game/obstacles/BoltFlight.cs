using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;

namespace MorphRush.Obstacles;

/// <summary>
/// Points a shot's picture along the way the shot (its parent) travels, so a bolt flies head first
/// whichever way it moves (homing, or knocked away); at rest, or jumping back to the bow, it lies as built.
/// </summary>
public sealed class BoltFlight : Behaviour
{
    /// <summary>Moves longer than this in one frame are a jump (the reload), not flight.</summary>
    public float longestStep = 3f;

    private Vector3 last;
    private Quaternion rest;

    private Vector3 Shot => Transform.Parent?.Position ?? Transform.Position;

    protected override void Start()
    {
        last = Shot;
        rest = Transform.LocalRotation;
    }

    protected override void LateUpdate()
    {
        var now = Shot;
        var moved = now - last;
        last = now;
        float step = moved.LengthSquared();
        if (step > longestStep * longestStep)
        {
            Transform.LocalRotation = rest;
            return;
        }

        if (step > 1e-8f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(moved), Vector3.UnitY);
    }
}
