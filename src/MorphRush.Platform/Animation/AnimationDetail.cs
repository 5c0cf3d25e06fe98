using System.Numerics;
using MorphRush.Platform.Rendering;

namespace MorphRush.Platform.Animation;

/// <summary>
/// How often a model with a detail distance is posed, from where it stands in the main camera's view:
/// every frame within that distance; one frame more between poses for each further detail distance,
/// up to every <see cref="FarInterval"/>th. Out of the view or beyond its far plane it is not posed
/// at all: its time adds up, and it is posed as soon as it comes into view, before it is seen (the
/// view counts a margin round each model). Without a main camera every model is posed every frame.
/// </summary>
internal sealed class AnimationDetail(CameraBrain cameras, Screen screen)
{
    public const int FarInterval = 8;

    /// <summary>The interval of a model nobody can see: it waits until it can be seen.</summary>
    public const int Unseen = int.MaxValue;

    /// <summary>How far a model reaches from the point it stands on, so one at the edge of the view counts as in it.</summary>
    private const float ModelReach = 2.5f;

    private bool known;
    private Vector3 eye;
    private Vector3 forward;
    private float tanHalf;
    private float reachAcross;
    private float farSquared;

    /// <summary>Takes the camera's view for this frame's poses.</summary>
    public void Begin()
    {
        var camera = cameras.Main;
        known = camera is not null;
        if (camera is null) return;
        var t = camera.Transform;
        eye = t.Position;
        forward = t.Forward;
        // The cone round the view's corners, so nothing on screen counts as out of it.
        float aspect = screen.Width / (float)screen.Height;
        float tanVertical = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        tanHalf = tanVertical * MathF.Sqrt(1 + aspect * aspect);
        reachAcross = ModelReach * MathF.Sqrt(1 + tanHalf * tanHalf);
        farSquared = (camera.FarClip + ModelReach) * (camera.FarClip + ModelReach);
    }

    public int Interval(Vector3 position, float detailDistance)
    {
        if (!known || detailDistance <= 0) return 1;
        var toModel = position - eye;
        float along = Vector3.Dot(toModel, forward);
        float distanceSquared = toModel.LengthSquared();
        if (distanceSquared > farSquared) return Unseen;
        float across = MathF.Sqrt(MathF.Max(0, distanceSquared - along * along));
        if (along < -ModelReach || across > along * tanHalf + reachAcross) return Unseen;
        return Math.Min(FarInterval, 1 + (int)(MathF.Sqrt(distanceSquared) / detailDistance));
    }
}
