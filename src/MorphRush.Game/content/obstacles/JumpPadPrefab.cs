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
/// A springy pad in the belly's colour. The track goes on targetY higher from where the launched
/// belly runner tops its flight: above the step on the way up, well before it comes down.
/// </summary>
public static class JumpPadPrefab
{
    public const float DefaultRise = 2.5f;
    public const float PadLength = 2f;
    public const float Width = 2.8f;
    public const float VolumeFront = -0.6f;
    public const float DecisionZ = VolumeFront - 4;

    private static readonly TransformClip Bounce = new("bounce", 0.5f, static t =>
        LocalPose.Scaled(new Vector3(1 + 0.15f * Wave.Bell(t, 0, 0.3f), 1 - 0.6f * Wave.Bell(t, 0, 0.3f) + 0.5f * Wave.Bell(t, 0.3f, 1f), 1)));

    public static float RiseOf(float requested) => requested > 0 ? requested : DefaultRise;

    /// <summary>
    /// Where the raised track starts: the top of the flight of a belly runner launched as it meets the
    /// volume (it rises targetY + 5 at fly-up speed while running at belly speed).
    /// </summary>
    public static float UpperTrackStart(float rise) =>
        VolumeFront - RunnerPrefab.ShapeOf(BodyType.belly).Radius + RunnerPrefab.BellySpeed * (rise + 5) / RunnerPrefab.FlyUpSpeed;

    public static JumpPad Build(Engine e, ObstacleSpot spot, float requestedRise)
    {
        var root = Root(e, "Jump pad", spot);
        Volume(root, new Vector3(-Width / 2, Lift, VolumeFront), new Vector3(Width / 2, 3f, PadLength - 0.2f));
        WrongForm(e, root.Transform, new Vector3(-Width / 2, Lift, PadLength - 0.1f), new Vector3(Width / 2, 3f, PadLength + 0.2f));
        Decision(e, root.Transform, spot, BodyType.belly, DecisionZ);

        Fixture(e, root.Transform, "Base", Meshes.Box(new Vector3(Width + 0.3f, 0.1f, PadLength + 0.3f)), Palette.Neutral, new Vector3(0, 0.05f, PadLength / 2));
        var top = Pivot(e, root.Transform, "Spring", new Vector3(0, 0.1f, PadLength / 2));
        Shape(e, top.Transform, "Top", Meshes.Box(new Vector3(Width, 0.25f, PadLength)), Palette.Belly, new Vector3(0, 0.125f, 0));
        Shape(e, top.Transform, "Arrow", Meshes.Cone(0.5f, 0.6f, 3), Palette.Neutral, new Vector3(0, 0.3f, 0), new Vector3(90, 0, 0));
        var clip = top.AddComponent<ClipPlayer>();
        clip.Clips.Add(Bounce);

        var pad = root.AddComponent<JumpPad>();
        pad.targetY = RiseOf(requestedRise);
        pad.anim = clip;
        return pad;
    }

    public static TrackBreak Break(float requestedRise)
    {
        float rise = RiseOf(requestedRise);
        float start = UpperTrackStart(rise);
        return new TrackBreak(start, start, rise);
    }
}
