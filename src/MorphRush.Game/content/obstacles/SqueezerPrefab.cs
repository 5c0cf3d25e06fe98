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
/// A press over a slot cut to the chosen form's collider: a bar just above that form's height and a
/// jaw just outside its reach on each side, wherever some other form sticks out further. Every form
/// that sticks out touches a wrong-form trigger; a form no larger than the chosen one slips through.
/// The three triggers follow one another along the track; the first one a runner touches stops it on
/// the spot and puts it back, and a runner already being punished takes no second one.
/// </summary>
public static class SqueezerPrefab
{
    public const float Width = 3.2f;
    public const float FrameHeight = 5.5f;
    private const float Margin = 0.1f;
    private const float VolumeDepth = 6f;
    public const float JawSpacing = 1.6f;
    public const float DecisionZ = -VolumeDepth - 4;

    /// <summary>The first trigger (the bar) starts here, the last (the right jaw) ends here.</summary>
    public const float TriggersFrom = -0.35f;
    public const float TriggersTo = 2 * JawSpacing + 0.15f;

    /// <summary>The slot's edges for the chosen form: bar height (null: no bar) and each side's inner jaw face (null: no jaw).</summary>
    public static (float? Bar, float? Left, float? Right) SlotOf(BodyType passing)
    {
        var own = RunnerPrefab.ShapeOf(passing);
        float? bar = null, left = null, right = null;
        foreach (var form in Enum.GetValues<BodyType>())
        {
            var s = RunnerPrefab.ShapeOf(form);
            bar = Edge(bar, own.Height, s.Height);
            left = Edge(left, own.Radius - own.OffsetX, s.Radius - s.OffsetX);
            right = Edge(right, own.Radius + own.OffsetX, s.Radius + s.OffsetX);
        }

        return (bar, left, right);
    }

    public static Squeeze Build(Engine e, ObstacleSpot spot, BodyType passing)
    {
        var root = Root(e, "Squeezer " + passing, spot);
        var color = Palette.Form(passing);
        Volume(root, new Vector3(-Width / 2, Lift, -VolumeDepth), new Vector3(Width / 2, 3.5f, -1f));
        Decision(e, root.Transform, spot, passing, DecisionZ);

        var (bar, left, right) = SlotOf(passing);
        float half = Width / 2;
        if (bar is float b) WrongForm(e, root.Transform, new Vector3(-half, b, TriggersFrom), new Vector3(half, FrameHeight, -0.05f), "Wrong form bar");
        if (left is float l)
        {
            WrongForm(e, root.Transform, new Vector3(-half, Lift, JawSpacing - 0.15f), new Vector3(-l, FrameHeight, JawSpacing + 0.15f), "Wrong form left");
            Fixture(e, root.Transform, "Jaw L", Meshes.Box(new Vector3(half - l, 3.2f, 0.5f)), Shade(color, 0.8f), new Vector3(-(half + l) / 2, 1.6f, JawSpacing + 0.25f));
        }

        if (right is float r)
        {
            WrongForm(e, root.Transform, new Vector3(r, Lift, 2 * JawSpacing - 0.15f), new Vector3(half, FrameHeight, TriggersTo), "Wrong form right");
            Fixture(e, root.Transform, "Jaw R", Meshes.Box(new Vector3(half - r, 3.2f, 0.5f)), Shade(color, 0.8f), new Vector3((half + r) / 2, 1.6f, 2 * JawSpacing + 0.25f));
        }

        var post = Meshes.Box(new Vector3(0.4f, FrameHeight, 0.6f));
        Fixture(e, root.Transform, "Post L", post, Palette.Neutral, new Vector3(-half - 0.2f, FrameHeight / 2, 0.2f));
        Fixture(e, root.Transform, "Post R", post, Palette.Neutral, new Vector3(half + 0.2f, FrameHeight / 2, 0.2f));
        Fixture(e, root.Transform, "Beam", Meshes.Box(new Vector3(Width + 0.8f, 0.4f, 0.6f)), Palette.Neutral, new Vector3(0, FrameHeight + 0.2f, 0.2f));

        // The press rests under the beam and comes down to the bar (or as low as the tallest form allows).
        float lowest = bar ?? RunnerPrefab.ShapeOf(passing).Height + Margin;
        const float blockHeight = 1.2f;
        var press = Pivot(e, root.Transform, "Press", new Vector3(0, FrameHeight - blockHeight / 2, 0));
        Shape(e, press.Transform, "Block", Meshes.Box(new Vector3(Width - 0.1f, blockHeight, 0.9f)), color, Vector3.Zero);
        var animator = press.AddComponent<Animator>();
        animator.Controller = Moves(FrameHeight - blockHeight - lowest);
        animator.DetailDistance = DetailDistance;

        var squeeze = root.AddComponent<Squeeze>();
        squeeze.anim = animator;
        return squeeze;
    }

    // The nearest larger extent of another form sets the edge half way between, at most Margin out.
    private static float? Edge(float? edge, float own, float other)
    {
        if (other <= own) return edge;
        float candidate = own + MathF.Min(Margin, (other - own) / 2);
        return edge is float e && e < candidate ? e : candidate;
    }

    private static AnimatorController Moves(float travel)
    {
        var c = new AnimatorController("squeezer") { CrossFade = 0 };
        c.AddState(Squeeze.Moves.Up, new TransformClip("up", 1f, static _ => LocalPose.Identity));
        c.AddState(Squeeze.Moves.On, new TransformClip("press", 0.25f, t => LocalPose.Moved(new Vector3(0, -travel * Wave.Rise(t, 0, 1), 0))), loop: false);
        c.AddState(Squeeze.Moves.Reset, new TransformClip("lift", 0.6f, t => LocalPose.Moved(new Vector3(0, -travel * (1 - Wave.Rise(t, 0, 1)), 0))), loop: false, returnTo: Squeeze.Moves.Up);
        c.AddTriggerTransition(Squeeze.Moves.On, Squeeze.Moves.On);
        c.AddTriggerTransition(Squeeze.Moves.Reset, Squeeze.Moves.Reset);
        return c;
    }
}
