using System.Numerics;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Rendering;
using MorphRush.Player;
using static MorphRush.Content.Obstacles.ObstacleKit;

namespace MorphRush.Content.Obstacles;

/// <summary>
/// A door in the head's colour in a white frame. The head-butt runs at jump speed, so the volume
/// starts 0.4 s of jump speed before the door; the door then falls flat forwards.
/// </summary>
public static class DoorPrefab
{
    public const float Width = 2.8f;
    public const float Height = 3.4f;
    public const float Thickness = 0.3f;
    public const float Face = -Thickness;

    /// <summary>How far before its face the volume starts: the head-butt's run-up.</summary>
    public const float Reach = RunnerPrefab.JumpSpeed * 0.4f;

    public const float DecisionZ = Face - Reach - 4;

    private static readonly TransformClip Fall = new("break open", 0.45f, static t =>
        LocalPose.Turned(new Vector3(88 * Wave.Rise(t, 0, 0.8f) + 6 * Wave.Bell(t, 0.8f, 1f), 0, 0)));

    public static Door Build(Engine e, ObstacleSpot spot)
    {
        var root = Root(e, "Door", spot);
        var color = Palette.Head;
        Volume(root, new Vector3(-Width / 2, Lift, Face - Reach), new Vector3(Width / 2, Height, Face - 0.05f));
        WrongForm(e, root.Transform, new Vector3(-Width / 2, Lift, Face - 0.35f), new Vector3(Width / 2, Height, Face - 0.1f));
        Decision(e, root.Transform, spot, BodyType.head, DecisionZ);

        var frame = Palette.Neutral;
        Fixture(e, root.Transform, "Post L", Meshes.Box(new Vector3(0.3f, Height + 0.3f, 0.5f)), frame, new Vector3(-Width / 2 - 0.15f, (Height + 0.3f) / 2, -Thickness / 2));
        Fixture(e, root.Transform, "Post R", Meshes.Box(new Vector3(0.3f, Height + 0.3f, 0.5f)), frame, new Vector3(Width / 2 + 0.15f, (Height + 0.3f) / 2, -Thickness / 2));
        Fixture(e, root.Transform, "Lintel", Meshes.Box(new Vector3(Width + 0.6f, 0.3f, 0.5f)), frame, new Vector3(0, Height + 0.15f, -Thickness / 2));

        // The leaf turns about its bottom edge: falling forwards, away from the runner.
        var hinge = Pivot(e, root.Transform, "Hinge", new Vector3(0, 0, 0));
        Shape(e, hinge.Transform, "Leaf", Meshes.Box(new Vector3(Width, Height, Thickness)), color, new Vector3(0, Height / 2, -Thickness / 2));
        Shape(e, hinge.Transform, "Head sign", Meshes.Sphere(0.55f), Shade(color, 0.8f), new Vector3(0, Height * 0.62f, -Thickness - 0.1f));
        var clip = hinge.AddComponent<ClipPlayer>();
        clip.Clips.Add(Fall);

        var door = root.AddComponent<Door>();
        door.anim = clip;
        return door;
    }
}
