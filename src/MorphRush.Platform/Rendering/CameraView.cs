using System.Numerics;

namespace MorphRush.Platform.Rendering;

/// <summary>Where a camera stands, where it looks and how wide it sees.</summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraView Lerp(CameraView a, CameraView b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
