using System.Numerics;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Player;
using static MorphRush.Content.Obstacles.ObstacleKit;

namespace MorphRush.Content.Obstacles;

/// <summary>
/// A ramp down at 45°, the angle the runner tilts to, so it slides along the surface. Its volume ends
/// at the foot, where the track goes on at the slope's targetY.
/// </summary>
public static class SlopePrefab
{
    public const float DefaultDrop = 2.5f;

    /// <summary>Below this the runner would be off the slope before it has tilted.</summary>
    public const float MinDrop = 2f;
    public const float Width = 3.2f;

    public static float DropOf(float requested) => requested > 0 ? MathF.Max(requested, MinDrop) : DefaultDrop;

    public static Slope Build(Engine e, ObstacleSpot spot, float requestedDrop)
    {
        float drop = DropOf(requestedDrop);
        var root = Root(e, "Slope", spot);
        // Begins just before the edge so the 0.2 s tilt happens as the runner goes over it.
        Volume(root, new Vector3(-Width / 2, -drop + Lift, -0.6f), new Vector3(Width / 2, 4f, drop - 0.3f));
        Decision(e, root.Transform, spot, BodyType.belly, -4.5f);

        Shape(e, root.Transform, "Ramp", Meshes.Wedge(new Vector3(Width, drop, drop)), Palette.Belly, new Vector3(0, -drop / 2, drop / 2));
        var rail = Meshes.Box(new Vector3(0.2f, 0.3f, drop * MathF.Sqrt(2) + 0.2f));
        Shape(e, root.Transform, "Rail L", rail, Palette.Neutral, new Vector3(-Width / 2 - 0.1f, -drop / 2 + 0.15f, drop / 2), new Vector3(45, 0, 0));
        Shape(e, root.Transform, "Rail R", rail, Palette.Neutral, new Vector3(Width / 2 + 0.1f, -drop / 2 + 0.15f, drop / 2), new Vector3(45, 0, 0));

        var slope = root.AddComponent<Slope>();
        slope.targetY = spot.Position.Y - drop;
        return slope;
    }

    public static TrackBreak Break(float requestedDrop)
    {
        float drop = DropOf(requestedDrop);
        return new TrackBreak(0, drop, -drop);
    }
}
