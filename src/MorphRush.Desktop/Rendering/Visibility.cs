using System.Numerics;
using MorphRush.Platform.Physics;

namespace MorphRush.Desktop.Rendering;

/// <summary>A cheap, generous test of whether a mesh's bounding sphere can touch the view.</summary>
internal static class Visibility
{
    public static bool InView(Bounds bounds, Matrix4x4 localToWorld, in ViewProjection view)
    {
        var centre = Vector3.Transform(bounds.Center, localToWorld);
        float scale = MathF.Max(localToWorld.M11 * localToWorld.M11 + localToWorld.M12 * localToWorld.M12 + localToWorld.M13 * localToWorld.M13,
            MathF.Max(localToWorld.M21 * localToWorld.M21 + localToWorld.M22 * localToWorld.M22 + localToWorld.M23 * localToWorld.M23,
                localToWorld.M31 * localToWorld.M31 + localToWorld.M32 * localToWorld.M32 + localToWorld.M33 * localToWorld.M33));
        float radius = bounds.Size.Length() * 0.5f * MathF.Sqrt(scale);
        var clip = Vector4.Transform(new Vector4(centre, 1), view.ViewProjectionMatrix);
        // In clip space a sphere of world radius r spans about r × (projection scale) around its centre.
        float margin = radius * MathF.Max(view.Projection.M11, view.Projection.M22) + radius;
        return clip.W > -radius
            && clip.X - margin < clip.W && clip.X + margin > -clip.W
            && clip.Y - margin < clip.W && clip.Y + margin > -clip.W;
    }
}
