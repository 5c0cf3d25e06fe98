using System.Numerics;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Player;
using static MorphRush.Content.Obstacles.ObstacleKit;

namespace MorphRush.Content.Obstacles;

/// <summary>
/// A pit across the lane with green lips. It is never longer than a legs runner covers in its 1 s
/// jump from the moment it meets the volume, so a jump always clears it.
/// </summary>
public static class GapPrefab
{
    public const float DefaultLength = 4f;
    public const float VolumeDepth = 2.5f;
    public const float Width = 3.2f;
    public const float PitDepth = 8f;
    public const float DecisionZ = -VolumeDepth - 4;

    /// <summary>Room left between the end of the pit and where the jump comes down.</summary>
    private const float Landing = 1f;

    /// <summary>The longest pit a jump clears: jump speed × jump time, less the run-up inside the volume.</summary>
    public static float MaxLength => RunnerPrefab.JumpSpeed * Gap.JumpDuration - VolumeDepth - RunnerPrefab.ShapeOf(BodyType.legs).Radius - Landing;

    public static float LengthOf(float requested) => Math.Clamp(requested > 0 ? requested : DefaultLength, 1f, MaxLength);

    public static Gap Build(Engine e, ObstacleSpot spot, float requestedLength)
    {
        float length = LengthOf(requestedLength);
        var root = Root(e, "Gap", spot);
        Volume(root, new Vector3(-Width / 2, Lift, -VolumeDepth), new Vector3(Width / 2, 3f, -0.3f));
        WrongForm(e, root.Transform, new Vector3(-Width / 2, Lift, 0.05f), new Vector3(Width / 2, 3f, 0.35f));
        Decision(e, root.Transform, spot, BodyType.legs, DecisionZ);

        var lip = Meshes.Box(new Vector3(Width, 0.12f, 0.4f));
        Fixture(e, root.Transform, "Lip near", lip, Palette.Legs, new Vector3(0, 0.06f - 0.1f, -0.2f));
        Fixture(e, root.Transform, "Lip far", lip, Palette.Legs, new Vector3(0, 0.06f - 0.1f, length + 0.2f));
        var wallMesh = Meshes.Box(new Vector3(0.3f, PitDepth, length));
        var pit = Shade(Palette.Ink, 1.4f);
        Fixture(e, root.Transform, "Pit side L", wallMesh, pit, new Vector3(-Width / 2 - 0.15f, -PitDepth / 2, length / 2));
        Fixture(e, root.Transform, "Pit side R", wallMesh, pit, new Vector3(Width / 2 + 0.15f, -PitDepth / 2, length / 2));
        Fixture(e, root.Transform, "Pit floor", Meshes.Box(new Vector3(Width, 0.3f, length)), Palette.Ink, new Vector3(0, -PitDepth, length / 2));
        var marker = Shape(e, root.Transform, "Gap marker", Meshes.Box(new Vector3(Width, 0.02f, length)), Palette.Danger, new Vector3(0, 0, length / 2));

        var gap = root.AddComponent<Gap>();
        gap.gapIndicator = marker.GetComponent<MeshRenderer>();
        return gap;
    }

    public static TrackBreak Break(float requestedLength) => new(0, LengthOf(requestedLength), 0);
}
