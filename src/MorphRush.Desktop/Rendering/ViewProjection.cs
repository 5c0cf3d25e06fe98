using System.Numerics;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// The camera's matrices for OpenGL (System.Numerics row-vector convention). The game's world is
/// left-handed (+x right, +y up, +z forward) and OpenGL's is right-handed, so the view flips z:
/// an object at +x stays on the right of the screen. The flip mirrors the triangles' winding too.
/// </summary>
internal readonly record struct ViewProjection(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, Quaternion Rotation, float FieldOfView, float Aspect)
{
    public static ViewProjection For(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        near = Math.Max(near, 0.001f);
        far = Math.Max(far, near * 2f);
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 170f) * MathF.PI / 180f;
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        var view = worldToCamera * Matrix4x4.CreateScale(1, 1, -1);
        return new ViewProjection(view, Perspective(fov, aspect, near, far), position, rotation, fov, aspect);
    }

    public Matrix4x4 ViewProjectionMatrix { get; } = View * Projection;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Normalised device coordinates (x right, y up, −1..1) of a world point.</summary>
    public Vector3 ToDevice(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjectionMatrix);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>OpenGL's perspective: view-space −z ahead, depth to −1..1.</summary>
    private static Matrix4x4 Perspective(float fov, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fov / 2f);
        return new Matrix4x4(
            f / Math.Max(aspect, 1e-4f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }
}
