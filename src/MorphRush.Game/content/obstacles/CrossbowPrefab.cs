using System.Numerics;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using static MorphRush.Content.Obstacles.ObstacleKit;

namespace MorphRush.Content.Obstacles;

/// <summary>
/// A crossbow on a post on the lane's edge at the side of the arm that fends it off, held above the
/// tallest form, aimed across the lane and loaded with a tomato. The shot carries its wrong-form trigger below it, so the moment it reaches a
/// runner is the moment that trigger touches the runner. Aimed across the lane, the shot's drift
/// (its facing taken once more in its own axes) points back down the track at the runner.
/// </summary>
public static class CrossbowPrefab
{
    public const float VolumeDepth = 13f;
    public const float ShotSpeed = 22f;
    public const float StandOut = 1.9f;
    public const float VolumeFront = -VolumeDepth - 1;
    public const float DecisionZ = -VolumeDepth - 5;

    /// <summary>The shot's trigger reaches this far around its middle along the track.</summary>
    public const float ShotReach = 0.6f;
    private const float BowHeight = 3.8f;

    private static readonly AnimatorController Moves = BuildMoves();

    public static Crossbow Build(Engine e, ObstacleSpot spot, bool right)
    {
        var root = Root(e, right ? "Crossbow R" : "Crossbow L", spot);
        var form = SideArm.Of(right);
        var color = Palette.Form(form);
        float side = Sign(right);
        Volume(root, new Vector3(-1.6f, Lift, VolumeFront), new Vector3(1.6f, 3.5f, -1f));
        Decision(e, root.Transform, spot, form, DecisionZ);

        Fixture(e, root.Transform, "Post", Meshes.Cylinder(0.18f, BowHeight), Palette.Neutral, new Vector3(side * StandOut, BowHeight / 2, 0));
        var bow = Pivot(e, root.Transform, "Bow", new Vector3(side * StandOut, BowHeight, 0));
        Shape(e, bow.Transform, "Stock", Meshes.Box(new Vector3(1.4f, 0.25f, 0.3f)), Shade(color, 0.7f), new Vector3(-side * 0.35f, 0, 0));
        Shape(e, bow.Transform, "Limbs", Meshes.Box(new Vector3(0.15f, 0.15f, 1.8f)), color, new Vector3(-side * 0.95f, 0.05f, 0));
        Shape(e, bow.Transform, "Sight", Meshes.Sphere(0.3f), color, new Vector3(side * 0.2f, 0.35f, 0));
        var animator = bow.AddComponent<Animator>();
        animator.Controller = Moves;

        // The shot rests over the lane's edge, its trigger clear of this lane's runner and the next.
        var rest = Pivot(e, root.Transform, "Shot rest", new Vector3(side * StandOut, BowHeight + 0.35f, 0));
        rest.Transform.LocalEulerAngles = new Vector3(0, right ? -90 : 90, 0);
        var shot = Shot(e, root.Transform, rest.Transform);

        var crossbow = root.AddComponent<Crossbow>();
        crossbow.right = right;
        crossbow.anim = animator;
        crossbow.shot = shot;
        crossbow.shotSpeed = ShotSpeed;
        crossbow.shotOriginalPos = rest.Transform;
        crossbow.tomatoEffect = Splat(e, shot.Transform);
        return crossbow;
    }

    private static SceneObject Shot(Engine e, Transform parent, Transform rest)
    {
        var shot = Shape(e, parent, "Shot", Meshes.Sphere(0.32f), Palette.Danger, rest.LocalPosition, rest.LocalEulerAngles);
        Shape(e, shot.Transform, "Stalk", Meshes.Cylinder(0.05f, 0.2f), Palette.Go, new Vector3(0, 0.35f, 0));
        shot.AddComponent<SphereCollider>().Radius = 0.32f;
        shot.AddComponent<Rigidbody>();
        // The shot homes in 5 above the runner's feet; this box reaches down to it.
        var trigger = WrongForm(e, shot.Transform, new Vector3(-ShotReach, -4.6f, -ShotReach), new Vector3(ShotReach, -0.4f, ShotReach));
        trigger.keepTriggerAsChild = true;
        return shot;
    }

    private static ParticleEffect Splat(Engine e, Transform shot)
    {
        var effect = e.Objects.Create("Tomato splat", shot).AddComponent<ParticleEffect>();
        effect.StartColor = Color.FromHex(0xE53935);
        effect.EndColor = Color.FromHex(0xFF7043, 0);
        effect.BurstCount = 40;
        effect.Speed = 5;
        effect.Size = 0.22f;
        effect.Lifetime = 0.7f;
        effect.Gravity = new Vector3(0, -9, 0);
        return effect;
    }

    private static AnimatorController BuildMoves()
    {
        var c = new AnimatorController("crossbow") { CrossFade = 0.05f };
        c.AddState("loaded", new TransformClip("aim", 1.5f, static t => LocalPose.Turned(new Vector3(2 * Wave.Sine(t), 0, 0))));
        c.AddState("shoot", new TransformClip("recoil", 0.3f, static t => LocalPose.Moved(new Vector3(0, 0.1f * Wave.Bell(t, 0, 1), 0))), loop: false, returnTo: "empty");
        c.AddState("empty", new TransformClip("empty", 1f, static _ => LocalPose.Turned(new Vector3(-8, 0, 0))));
        c.AddState("ready", new TransformClip("reload", 0.3f, static t => LocalPose.Turned(new Vector3(-8 * (1 - Wave.Rise(t, 0, 1)), 0, 0))), loop: false, returnTo: "loaded");
        c.AddTriggerTransition("shoot", "shoot");
        c.AddTriggerTransition("ready", "ready");
        return c;
    }
}
