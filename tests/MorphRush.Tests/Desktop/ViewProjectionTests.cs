using System.Numerics;
using MorphRush.Desktop.Rendering;
using MorphRush.Platform.Scenes;

namespace MorphRush.Tests.Desktop;

public class ViewProjectionTests
{
    /// <summary>Camera position, the point it looks at, a world point and the screen side it must appear on (+1 right, −1 left).</summary>
    public static TheoryData<Vector3, Vector3, Vector3, int> Sides => new()
    {
        { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(2, 0, 10), +1 },
        { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(-2, 0, 10), -1 },
        // Looking back along −z, the world's +x lies on the left.
        { Vector3.Zero, new Vector3(0, 0, -10), new Vector3(2, 0, -10), -1 },
        // Looking along +x, the world's −z lies on the right.
        { Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, -2), +1 },
        // A chase view from above and behind, as in a race.
        { new Vector3(0, 4, -7), new Vector3(0, 1, 3), new Vector3(1.5f, 0, 4), +1 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_point_appears_on_the_side_it_lies_on_from_the_camera(Vector3 eye, Vector3 target, Vector3 point, int side)
    {
        var rotation = Transform.LookRotation(target - eye, Vector3.UnitY);
        var view = ViewProjection.For(eye, rotation, 60f, 9f / 16f, 0.1f, 400f);

        var device = view.ToDevice(point);

        Assert.Equal(side, Math.Sign(device.X));
        Assert.InRange(device.Z, -1f, 1f);
        Assert.InRange(view.ToDevice(eye + Vector3.Transform(Vector3.UnitY * 0.1f + Vector3.UnitZ * 5f, rotation)).Y, 0f, 1f);
    }

    [Fact]
    public void Depth_grows_with_distance_and_spans_the_clip_range_from_near_to_far()
    {
        var view = ViewProjection.For(Vector3.Zero, Quaternion.Identity, 60f, 1f, 0.5f, 100f);

        Assert.Equal(-1f, view.ToDevice(new Vector3(0, 0, 0.5f)).Z, 3);
        Assert.Equal(1f, view.ToDevice(new Vector3(0, 0, 100f)).Z, 3);
        Assert.True(view.ToDevice(new Vector3(0, 0, 5f)).Z < view.ToDevice(new Vector3(0, 0, 50f)).Z);
    }

    /// <summary>
    /// A unit box's centre, its scale, where the fog's full colour begins, and how much of it can be
    /// seen from the origin looking along +z in a 960-pixel-high window: small below 8 pixels.
    /// </summary>
    public static TheoryData<Vector3, float, float, string> Culling => new()
    {
        { new Vector3(0, 0, 10), 1f, float.PositiveInfinity, "Full" },
        { new Vector3(0, 0, -10), 1f, float.PositiveInfinity, "Hidden" },
        { new Vector3(40, 0, 10), 1f, float.PositiveInfinity, "Hidden" },
        // Its centre lies off screen, but a big box still reaches into view.
        { new Vector3(14, 0, 10), 20f, float.PositiveInfinity, "Full" },
        // Straddling the camera.
        { new Vector3(0, 0, -1), 4f, float.PositiveInfinity, "Full" },
        // Far away it is a few pixels across, then less than one.
        { new Vector3(0, 0, 150), 1f, float.PositiveInfinity, "Small" },
        { new Vector3(0, 0, 150), 0.02f, float.PositiveInfinity, "Hidden" },
        // Wholly in the fog's colour it changes nothing; a corner short of it still shows.
        { new Vector3(0, 0, 150), 1f, 140f, "Hidden" },
        { new Vector3(0, 0, 140.5f), 1f, 140f, "Small" },
        { new Vector3(0, 0, 150), 30f, 140f, "Full" },
    };

    [Theory]
    [MemberData(nameof(Culling))]
    public void Meshes_out_of_view_below_a_pixel_or_in_full_fog_are_skipped_and_small_ones_told_apart(Vector3 centre, float scale, float fogged, string sight)
    {
        var view = ViewProjection.For(Vector3.Zero, Quaternion.Identity, 60f, 9f / 16f, 0.1f, 400f);
        var bounds = new MorphRush.Platform.Physics.Bounds(new Vector3(-0.5f), new Vector3(0.5f));
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(centre);

        float pixels = Visibility.PixelsOf(bounds, world, view, pixelsPerUnit: 480, fogged);
        Assert.Equal(sight, pixels == 0 ? "Hidden" : pixels < 8f ? "Small" : "Full");
    }
}
