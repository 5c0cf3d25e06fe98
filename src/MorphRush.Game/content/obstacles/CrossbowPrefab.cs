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
/// tallest form and aimed across the lane: a wooden stock, a steel rail and a prod whose limbs take
/// the arm's colour, a string drawn back as a runner comes, and a bolt on the rail. The shot carries
/// its wrong-form trigger below it, so the moment it reaches a runner is the moment that trigger
/// touches the runner. Aimed across the lane, the shot's drift (its facing taken once more in its
/// own axes) points back down the track at the runner.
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
    public const float BowHeight = 3.8f;

    /// <summary>The bow and bolt are drawn this much larger than built, so the shape reads from where the player decides.</summary>
    private const float Size = 1.3f;

    private static readonly AnimatorController Moves = BuildMoves();

    private static readonly Color Wood = Color.FromHex(0x8D6E63);
    private static readonly Color DarkWood = Color.FromHex(0x5D4037);
    private static readonly Color Steel = Color.FromHex(0x78909C);
    private static readonly Color Cord = Color.FromHex(0xFAFAFA);

    /// <summary>Half the prod's span along the track, and how far its tips sweep back from its middle.</summary>
    private const float Span = 0.95f;
    private const float Sweep = 0.38f;
    private const float ProdAt = 0.8f;

    public static Crossbow Build(Engine e, ObstacleSpot spot, bool right)
    {
        var root = Root(e, right ? "Crossbow R" : "Crossbow L", spot);
        var form = SideArm.Of(right);
        var color = Palette.Form(form);
        float side = Sign(right);
        // The way the crossbow points: across the lane, from its post to the lane's middle.
        float aim = -side;
        Volume(root, new Vector3(-1.6f, Lift, VolumeFront), new Vector3(1.6f, 3.5f, -1f));
        Decision(e, root.Transform, spot, form, DecisionZ);

        Fixture(e, root.Transform, "Post", Meshes.Cylinder(0.18f, BowHeight - 0.2f), Palette.Neutral, new Vector3(side * StandOut, (BowHeight - 0.2f) / 2, 0));
        var bow = Pivot(e, root.Transform, "Bow", new Vector3(side * StandOut, BowHeight, 0));
        var b = bow.Transform;
        // A stock along the aim with a heavier butt, a grip under it and a steel rail for the bolt.
        Shape(e, b, "Stock", Meshes.Box(new Vector3(1.7f, 0.18f, 0.24f)), Wood, new Vector3(aim * 0.1f, 0, 0));
        Shape(e, b, "Butt", Meshes.Box(new Vector3(0.45f, 0.34f, 0.28f)), DarkWood, new Vector3(-aim * 0.7f, -0.08f, 0));
        Shape(e, b, "Grip", Meshes.Box(new Vector3(0.12f, 0.36f, 0.14f)), DarkWood, new Vector3(-aim * 0.25f, -0.24f, 0), new Vector3(0, 0, aim * 15));
        Shape(e, b, "Rail", Meshes.Box(new Vector3(1.2f, 0.05f, 0.08f)), Steel, new Vector3(aim * 0.25f, 0.11f, 0));
        // The prod across the front, its two limbs sweeping back to the tips, in the colour of the arm that fends it off.
        Shape(e, b, "Prod", Meshes.Box(new Vector3(0.2f, 0.2f, 0.34f)), Steel, new Vector3(aim * ProdAt, 0, 0));
        var tips = new Vector3[2];
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? 1 : -1;
            var tip = new Vector3(aim * (ProdAt - Sweep), 0.06f, z * Span);
            var from = new Vector3(aim * ProdAt, 0.06f, z * 0.15f);
            var mid = (from + tip) * 0.5f;
            float yaw = MathF.Atan2(tip.X - from.X, tip.Z - from.Z) * 180f / MathF.PI;
            Shape(e, b, "Limb", Meshes.Box(new Vector3(0.13f, 0.13f, Vector3.Distance(from, tip))), color, mid, new Vector3(0, yaw, 0));
            Shape(e, b, "Tip", Meshes.Sphere(0.1f), color, tip);
            tips[i] = tip;
        }

        b.LocalScale = new Vector3(Size);
        var draw = bow.AddComponent<CrossbowDraw>();
        draw.tips = tips;
        draw.nut = new Vector3(aim * (ProdAt - Sweep - 0.05f), 0.06f, 0);
        draw.drawDirection = new Vector3(-aim, 0, 0);
        draw.strings = [String(e, b), String(e, b)];
        var animator = bow.AddComponent<Animator>();
        animator.Controller = Moves;
        animator.DetailDistance = DetailDistance;

        // The bolt rests on the rail, its trigger clear of this lane's runner and the next.
        var rest = Pivot(e, root.Transform, "Shot rest", new Vector3(side * StandOut + aim * 0.3f * Size, BowHeight + 0.22f * Size, 0));
        rest.Transform.LocalEulerAngles = new Vector3(0, right ? -90 : 90, 0);
        var shot = Shot(e, root.Transform, rest.Transform, color, out var bolt);

        var crossbow = root.AddComponent<Crossbow>();
        crossbow.right = right;
        crossbow.anim = animator;
        crossbow.shot = shot;
        crossbow.shotSpeed = ShotSpeed;
        crossbow.shotOriginalPos = rest.Transform;
        crossbow.tomatoEffect = Splat(e, shot.Transform);
        draw.crossbow = crossbow;
        draw.bolt = bolt;
        draw.volumeFront = spot.Position.Z + VolumeFront;
        return crossbow;
    }

    private static Transform String(Engine e, Transform bow)
    {
        var s = Shape(e, bow, "String", Meshes.UnitBox, Cord, Vector3.Zero).Transform;
        s.LocalScale = new Vector3(0.035f, 0.035f, 1f);
        return s;
    }

    // The shot is a bolt: a shaft with a steel head in front (its facing) and three vanes at the back.
    private static SceneObject Shot(Engine e, Transform parent, Transform rest, Color vanes, out Transform bolt)
    {
        var shot = Pivot(e, parent, "Shot", rest.LocalPosition);
        shot.Transform.LocalEulerAngles = rest.LocalEulerAngles;
        var look = Pivot(e, shot.Transform, "Bolt", Vector3.Zero);
        look.AddComponent<BoltFlight>();
        bolt = look.Transform;
        bolt.LocalScale = new Vector3(Size);
        Shape(e, bolt, "Shaft", Meshes.Cylinder(0.05f, 1.1f), Color.FromHex(0xD7CCC8), Vector3.Zero, new Vector3(90, 0, 0));
        Shape(e, bolt, "Head", Meshes.Cone(0.11f, 0.26f), Steel, new Vector3(0, 0, 0.66f), new Vector3(90, 0, 0));
        for (int i = 0; i < 3; i++)
            Shape(e, bolt, "Vane", Meshes.Box(new Vector3(0.02f, 0.2f, 0.3f)), vanes, new Vector3(0, 0, -0.42f), new Vector3(0, 0, i * 120));
        shot.AddComponent<SphereCollider>().Radius = 0.32f;
        var flight = shot.AddComponent<Rigidbody>();
        // Knocked away, it rolls to a stop instead of rolling on for ever, and lies still like debris.
        flight.AngularDamping = WallPrefab.DebrisDamping;
        flight.RestAfter = WallPrefab.DebrisRest;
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
        effect.Reserve();
        return effect;
    }

    private static AnimatorController BuildMoves()
    {
        var c = new AnimatorController("crossbow") { CrossFade = 0.05f };
        c.AddState(Crossbow.Moves.Loaded, new TransformClip("aim", 1.5f, static t => LocalPose.Turned(new Vector3(2 * Wave.Sine(t), 0, 0))));
        c.AddState(Crossbow.Moves.Shoot, new TransformClip("recoil", 0.3f, static t => LocalPose.Moved(new Vector3(0, 0.1f * Wave.Bell(t, 0, 1), 0))), loop: false, returnTo: Crossbow.Moves.Empty);
        c.AddState(Crossbow.Moves.Empty, new TransformClip("empty", 1f, static _ => LocalPose.Turned(new Vector3(-8, 0, 0))));
        c.AddState(Crossbow.Moves.Ready, new TransformClip("reload", 0.3f, static t => LocalPose.Turned(new Vector3(-8 * (1 - Wave.Rise(t, 0, 1)), 0, 0))), loop: false, returnTo: Crossbow.Moves.Loaded);
        c.AddTriggerTransition(Crossbow.Moves.Shoot, Crossbow.Moves.Shoot);
        c.AddTriggerTransition(Crossbow.Moves.Ready, Crossbow.Moves.Ready);
        return c;
    }
}
