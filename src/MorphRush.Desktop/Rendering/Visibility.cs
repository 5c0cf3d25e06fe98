using System.Numerics;
using MorphRush.Platform.Physics;

namespace MorphRush.Desktop.Rendering;

/// <summary>A cheap, generous test of whether and how large a mesh's bounding sphere can show.</summary>
internal static class Visibility
{
    private const float HiddenPixels = 0.5f;

    /// <param name="pixelsPerUnit">Half the screen height in pixels: turns a radius in clip space into pixels.</param>
    /// <param name="fogged">
    /// From this distance on everything shows in the fog's colour alone, as the scenery and water
    /// behind it do: a mesh wholly beyond it changes no pixel.
    /// </param>
    /// <returns>
    /// The radius of the bounds' sphere on screen in pixels; 0 when it is outside the view, under half
    /// a pixel or wholly in the fog's full colour, and infinite when it reaches the eye.
    /// </returns>
    public static float PixelsOf(Bounds bounds, Matrix4x4 localToWorld, in ViewProjection view, float pixelsPerUnit, float fogged = float.PositiveInfinity)
    {
        var centre = Vector3.Transform(bounds.Center, localToWorld);
        float scale = MathF.Max(localToWorld.M11 * localToWorld.M11 + localToWorld.M12 * localToWorld.M12 + localToWorld.M13 * localToWorld.M13,
            MathF.Max(localToWorld.M21 * localToWorld.M21 + localToWorld.M22 * localToWorld.M22 + localToWorld.M23 * localToWorld.M23,
                localToWorld.M31 * localToWorld.M31 + localToWorld.M32 * localToWorld.M32 + localToWorld.M33 * localToWorld.M33));
        float radius = bounds.Size.Length() * 0.5f * MathF.Sqrt(scale);
        if (Vector3.DistanceSquared(centre, view.Position) > (fogged + radius) * (fogged + radius)) return 0;
        var clip = Vector4.Transform(new Vector4(centre, 1), view.ViewProjectionMatrix);
        // In clip space a sphere of world radius r spans about r × (projection scale) around its centre.
        float spread = radius * MathF.Max(view.Projection.M11, view.Projection.M22);
        float margin = spread + radius;
        bool inside = clip.W > -radius
            && clip.X - margin < clip.W && clip.X + margin > -clip.W
            && clip.Y - margin < clip.W && clip.Y + margin > -clip.W;
        if (!inside) return 0;
        // Only something wholly in front of the eye has a size on screen to judge.
        if (clip.W <= radius) return float.PositiveInfinity;
        // Both axes give the same size in pixels; the vertical one is the one the pixels are counted on.
        float pixels = radius * view.Projection.M22 / clip.W * pixelsPerUnit;
        return pixels < HiddenPixels ? 0 : pixels;
    }
}
