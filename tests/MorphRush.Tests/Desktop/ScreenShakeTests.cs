/*
 * Checks that the camera offset computed from haptic impacts is bounded, visible and perpendicular
 * to the view direction, and zero when haptics are off or nothing has struck.
 */
using System.Numerics;
using MorphRush.Desktop.Rendering;
using MorphRush.Platform.Haptics;

namespace MorphRush.Tests.Desktop;

public class ScreenShakeTests
{
    [Fact]
    public void An_impact_jitters_the_camera_within_its_reach_and_not_at_all_with_haptics_off()
    {
        var on = new HapticsService();
        on.Impact(HapticImpact.Heavy);
        var off = new HapticsService { Enabled = false };
        off.Impact(HapticImpact.Heavy);
        // Yaw and pitch are both non-zero, so jitter applied in world X and Y would fail the
        // forward-axis check below.
        var rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0);

        var offsets = Enumerable.Range(0, 50).Select(i => ScreenShake.Offset(on, i * 0.013, rotation)).ToList();

        Assert.All(offsets, o => Assert.InRange(o.Length(), 0f, ScreenShake.MaxOffset * 1.001f));
        // Without this floor, an offset stuck at zero would pass the other checks on the list.
        Assert.True(offsets.Max(o => o.Length()) > ScreenShake.MaxOffset * 0.3f);
        // The jitter stays in the view plane: nothing along the camera's forward axis.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.All(offsets, o => Assert.InRange(Vector3.Dot(o, forward), -1e-4f, 1e-4f));
        Assert.Equal(Vector3.Zero, ScreenShake.Offset(off, 0.5, rotation));
        Assert.Equal(Vector3.Zero, ScreenShake.Offset(new HapticsService(), 0.5, rotation));
    }
}
