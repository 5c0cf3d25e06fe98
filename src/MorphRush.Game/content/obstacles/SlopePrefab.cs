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
    public const float ArchHeight = 4.2f;
    public const float DecisionZ = -4.5f;

    public static float DropOf(float requested) => requested > 0 ? MathF.Max(requested, MinDrop) : DefaultDrop;

    public static Slope Build(Engine e, ObstacleSpot spot, float requestedDrop)
    {
        float drop = DropOf(requestedDrop);
        var root = Root(e, "Slope", spot);
        // Begins just before the edge so the 0.2 s tilt happens as the runner goes over it.
        Volume(root, new Vector3(-Width / 2, -drop + Lift, -0.6f), new Vector3(Width / 2, 4f, drop - 0.3f));
        Decision(e, root.Transform, spot, BodyType.belly, DecisionZ);

        Fixture(e, root.Transform, "Ramp", Meshes.Wedge(new Vector3(Width, drop, drop)), Palette.Belly, new Vector3(0, -drop / 2, drop / 2));
        // Seen from behind a ramp down hides under its own edge: rails standing proud of it and a
        // belly-coloured arch over the edge mark the slope from afar.
        var rail = Meshes.Box(new Vector3(0.2f, 0.9f, drop * MathF.Sqrt(2) + 0.2f));
        var railAt = new Vector3(Width / 2 + 0.1f, -drop / 2 + 0.32f, drop / 2 - 0.32f);
        Fixture(e, root.Transform, "Rail L", rail, Palette.Neutral, railAt with { X = -railAt.X }, new Vector3(45, 0, 0));
        Fixture(e, root.Transform, "Rail R", rail, Palette.Neutral, railAt, new Vector3(45, 0, 0));
        var post = Meshes.Box(new Vector3(0.25f, ArchHeight, 0.25f));
        Fixture(e, root.Transform, "Arch L", post, Palette.Belly, new Vector3(-Width / 2 - 0.1f, ArchHeight / 2, 0));
        Fixture(e, root.Transform, "Arch R", post, Palette.Belly, new Vector3(Width / 2 + 0.1f, ArchHeight / 2, 0));
        Fixture(e, root.Transform, "Arch beam", Meshes.Box(new Vector3(Width + 0.45f, 0.3f, 0.3f)), Palette.Belly, new Vector3(0, ArchHeight, 0));
        Fixture(e, root.Transform, "Arch ball", Meshes.Sphere(0.4f), Palette.Neutral, new Vector3(0, ArchHeight + 0.45f, 0));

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
