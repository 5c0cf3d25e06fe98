using System.Numerics;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using static MorphRush.Content.Obstacles.ObstacleKit;

namespace MorphRush.Content.Obstacles;

/// <summary>
/// A stocky thug in the colour of the arm that beats it, turned to face the runner and swinging at
/// it. It stands on a kinematic body that the punch releases, so it is thrown along the track.
/// </summary>
public static class ThugPrefab
{
    public const float Depth = 0.9f;
    public const float Mass = 2f;

    /// <summary>The thug's front, and how far before it the volume starts: the punch's run-up.</summary>
    public const float Front = -Depth / 2;
    public const float Reach = RunnerPrefab.NormalSpeed * 0.4f;

    public const float DecisionZ = Front - Reach - 4;

    private static readonly AnimatorController Moves = BuildMoves();

    public static Thug Build(Engine e, ObstacleSpot spot, bool right)
    {
        var root = Root(e, right ? "Thug R" : "Thug L", spot);
        var form = SideArm.Of(right);
        var color = Palette.Form(form);

        var volume = Volume(root, new Vector3(-1.6f, Lift, Front - Reach), new Vector3(1.6f, 3f, Front - 0.05f));
        WrongForm(e, root.Transform, new Vector3(-1.6f, Lift, Front - 0.4f), new Vector3(1.6f, 3f, Front - 0.15f));
        Decision(e, root.Transform, spot, form, DecisionZ);
        Solid(root, new Vector3(1.1f, 2.2f, Depth), new Vector3(0, 1.1f, 0));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.LinearDamping = WallPrefab.DebrisDamping;
        body.AngularDamping = WallPrefab.DebrisDamping;
        // Thrown, it lies where it came down once it stops rocking, like a wall's bricks.
        body.RestAfter = WallPrefab.DebrisRest;

        // The figure looks back down the track at the runner; the body it stands on faces the run.
        var model = Pivot(e, root.Transform, "Model", Vector3.Zero);
        model.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Figure(e, model.Transform, color);
        WallPrefab.SideMark(e, root.Transform, right, color, 2.2f, still: false);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Moves;
        animator.DetailDistance = DetailDistance;

        var thug = root.AddComponent<Thug>();
        thug.right = right;
        thug.volume = volume;
        thug.anim = animator;
        return thug;
    }

    private static void Figure(Engine e, Transform model, Color color)
    {
        var skin = Color.FromHex(0xFFCC80);
        Shape(e, model, "Legs", Meshes.Box(new Vector3(0.8f, 0.9f, 0.5f)), Palette.Ink, new Vector3(0, 0.45f, 0));
        Shape(e, model, "Body", Meshes.Capsule(0.5f, 1.4f), color, new Vector3(0, 1.45f, 0));
        Shape(e, model, "Head", Meshes.Sphere(0.32f), skin, new Vector3(0, 2.35f, 0));
        Shape(e, model, "Brow", Meshes.Box(new Vector3(0.5f, 0.08f, 0.1f)), Palette.Ink, new Vector3(0, 2.45f, 0.28f), new Vector3(0, 0, 0));
        Shape(e, model, "Fist L", Meshes.Sphere(0.28f), skin, new Vector3(-0.65f, 1.5f, 0.35f));
        Shape(e, model, "Fist R", Meshes.Sphere(0.28f), skin, new Vector3(0.65f, 1.5f, 0.35f));
    }

    private static AnimatorController BuildMoves()
    {
        var c = new AnimatorController("thug");
        c.AddState(Thug.Moves.Idle, new TransformClip("sway", 1.2f, static t => LocalPose.Turned(new Vector3(0, 0, 3 * Wave.Sine(t)))));
        c.AddState(Thug.Moves.Hit, new TransformClip("swing", 0.5f, static t => LocalPose.Turned(new Vector3(25 * Wave.Bell(t, 0, 1), 15 * Wave.Bell(t, 0, 1), 0))), loop: false, returnTo: Thug.Moves.Idle);
        c.AddState(Thug.Moves.Die, new TransformClip("knocked over", 0.4f, static t => LocalPose.Turned(new Vector3(-80 * Wave.Rise(t, 0, 1), 0, 0))), loop: false);
        c.AddTriggerTransition(Thug.Moves.Hit, Thug.Moves.Hit);
        c.AddTriggerTransition(Thug.Moves.Die, Thug.Moves.Die);
        return c;
    }
}
