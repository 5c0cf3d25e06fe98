using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;

namespace MorphRush.Player;

/// <summary>
/// Fits the runner's capsule to its current form before every physics step, so obstacles placed for
/// a shape (a squeezer's trigger, a wall on one side) meet the form the runner has now.
/// </summary>
public class FormCollider : Behaviour
{
    public PlayerController runner = null!;
    public CapsuleCollider capsule = null!;

    /// <summary>One shape per body form, by form value.</summary>
    public FormShape[] shapes = new FormShape[6];

    protected override void FixedUpdate()
    {
        var shape = shapes[(int)runner.currentType];
        capsule.Radius = shape.Radius;
        capsule.Height = shape.Height;
        capsule.Center = new Vector3(shape.OffsetX, shape.Height * 0.5f, 0);
    }
}
