using System.Collections.Concurrent;
using System.Numerics;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Player;

namespace MorphRush.Content.Obstacles;

/// <summary>The pieces every obstacle prefab is made of: painted shapes, trigger volumes, the wrong-form trigger, decision volumes.</summary>
internal static class ObstacleKit
{
    /// <summary>Trigger volumes start this far above the floor, so the floor's own collider never enters them.</summary>
    public const float Lift = 0.05f;

    /// <summary>
    /// Beyond this many metres from the camera an obstacle's figure (a thug, a bow, a press) is posed
    /// every second frame and less often further out: nothing in the race reads those poses.
    /// </summary>
    public const float DetailDistance = 30f;

    private static readonly ConcurrentDictionary<Color, Material> Paints = new();

    public static Material Paint(Color color) =>
        Paints.GetOrAdd(color, static c => new Material($"obstacle {c}", MaterialLook.Lit, c) { Gloss = 0.35f });

    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    public static SceneObject Root(Engine e, string name, ObstacleSpot spot)
    {
        var o = e.Objects.Create(name);
        o.Transform.Position = spot.Position;
        return o;
    }

    public static SceneObject Shape(Engine e, Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 euler = default)
    {
        var o = e.Objects.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Paint(color);
        return o;
    }

    /// <summary>A painted shape that never moves once placed: drawn merged with the level's other still shapes.</summary>
    public static SceneObject Fixture(Engine e, Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 euler = default)
    {
        var o = Shape(e, parent, name, mesh, color, position, euler);
        o.GetComponent<MeshRenderer>()!.Static = true;
        return o;
    }

    /// <summary>An empty placement under the parent (a hinge, a pivot a clip turns).</summary>
    public static SceneObject Pivot(Engine e, Transform parent, string name, Vector3 position)
    {
        var o = e.Objects.Create(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>A trigger box given by its lower and upper corners in the object's local space.</summary>
    public static BoxCollider Volume(SceneObject o, Vector3 min, Vector3 max)
    {
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = (min + max) * 0.5f;
        c.Size = max - min;
        return c;
    }

    /// <summary>A solid box for debris to land on and bounce off.</summary>
    public static BoxCollider Solid(SceneObject o, Vector3 size, Vector3 center = default)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        return c;
    }

    /// <summary>The wrong-form trigger, a child box (corners in the obstacle's space) that reports to the obstacle above it.</summary>
    public static BadTrigger WrongForm(Engine e, Transform obstacle, Vector3 min, Vector3 max, string name = "Wrong form")
    {
        var o = e.Objects.Create(name, obstacle);
        Volume(o, min, max);
        return o.AddComponent<BadTrigger>();
    }

    /// <summary>A decision volume reaches this far either side of its z along the track.</summary>
    public const float DecisionHalfDepth = 0.75f;

    /// <summary>In an opponent's lane, the volume before the obstacle that names the form passing it.</summary>
    public static void Decision(Engine e, Transform obstacle, ObstacleSpot spot, BodyType form, float z, float width = 3.2f)
    {
        if (!spot.OpponentLane) return;
        var o = e.Objects.Create("Decision " + DecisionTag(form), obstacle);
        o.Tag = DecisionTag(form);
        Volume(o, new Vector3(-width / 2, Lift, z - DecisionHalfDepth), new Vector3(width / 2, 3.5f, z + DecisionHalfDepth));
    }

    public static string DecisionTag(BodyType form) => form switch
    {
        BodyType.rArm => "ArmRObject",
        BodyType.lArm => "ArmLObject",
        BodyType.legs => "LegsObject",
        BodyType.belly => "BellyObject",
        BodyType.head => "HeadObject",
        _ => throw new ArgumentOutOfRangeException(nameof(form), form, "no obstacle is passed in the normal form"),
    };

    /// <summary>Sideways sign of a side: +1 right (+x), −1 left.</summary>
    public static float Sign(bool right) => right ? 1f : -1f;
}
