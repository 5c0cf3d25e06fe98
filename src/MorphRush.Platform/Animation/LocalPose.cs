using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// A local position, rotation and scale. As a rest pose it is absolute; as an offset it is applied
/// over a rest pose: positions add, rotations follow the rest rotation, scales multiply.
/// </summary>
public readonly record struct LocalPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static LocalPose Identity { get; } = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static LocalPose Moved(Vector3 offset) => Identity with { Position = offset };
    public static LocalPose Turned(Vector3 eulerDegrees) => Identity with { Rotation = Euler.FromDegrees(eulerDegrees) };
    public static LocalPose Scaled(float factor) => Identity with { Scale = new Vector3(factor) };
    public static LocalPose Scaled(Vector3 factors) => Identity with { Scale = factors };

    public static LocalPose Of(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

    /// <summary>This rest pose with an offset applied over it.</summary>
    public LocalPose With(LocalPose offset) =>
        new(Position + offset.Position, Rotation * offset.Rotation, Scale * offset.Scale);

    /// <summary>Unclamped, so an easing curve may overshoot a little.</summary>
    public static LocalPose Lerp(LocalPose a, LocalPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
        Vector3.Lerp(a.Scale, b.Scale, t));

    public void ApplyTo(Transform t) => t.SetLocalPlacement(Position, Rotation, Scale);
}
