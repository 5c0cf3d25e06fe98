/*
 * Builds scenery as small object trees: a parentless root at the given world position, with
 * renderer children laid out in its local space, where y 0 is the height it stands on. Spinner
 * chooses the parts by PropKind, while Tree and Rock draw their shape and size from the engine's
 * random source. Parts go through Shape, which makes an object with its renderer; Fixture also
 * flags it static, and Spin gives a turning part its Rotator. Callers may reparent the returned
 * root, as LevelDecoration does, keeping its world placement.
 */
using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;

namespace MorphRush.Content.Crowd;

/// <summary>
/// Props to set along a level: spinning windmills, balloon bunches, flags and coins, and still trees
/// and rocks. Each is a few renderers on shared meshes and materials; sizes and colours vary a little.
/// </summary>
public static class PropPrefab
{
    /// <summary>
    /// Made once with the class and used again by each prop, so changing one of these at run time
    /// would recolour props already standing.
    /// </summary>
    private static readonly Material White = Lit("prop white", 0xF5F5F5, 0.2f);
    private static readonly Material Roof = Lit("prop roof", 0xE53935, 0.2f);
    private static readonly Material Gold = Lit("prop gold", 0xFFC107, 0.85f);
    private static readonly Material Bark = Lit("prop bark", 0x795548, 0.1f);
    private static readonly Material Stone = Lit("prop stone", 0x9EA7AD, 0.1f);
    private static readonly Material[] Leaves = [Lit("leaves 0", 0x43A047, 0.1f), Lit("leaves 1", 0x66BB6A, 0.1f), Lit("leaves 2", 0x2E7D32, 0.1f)];
    private static readonly Material[] Bright =
    [
        Lit("bright 0", 0xFF5252, 0.5f), Lit("bright 1", 0xFFD740, 0.5f), Lit("bright 2", 0x40C4FF, 0.5f),
        Lit("bright 3", 0x69F0AE, 0.5f), Lit("bright 4", 0xE040FB, 0.5f), Lit("bright 5", 0xFF6E40, 0.5f),
    ];

    /// <summary>
    /// The hub's red comes from its part's own colour, as the joined mesh is drawn by one renderer
    /// with one material. Its 0.3 radius hides the blades' inner ends, which start 0.15 from the
    /// centre.
    /// </summary>
    private static readonly Mesh Blades = Meshes.Combine("windmill blades",
    [
        Blade(0), Blade(90), Blade(180), Blade(270),
        new MeshPart(Meshes.Sphere(0.3f, 10), Color.FromHex(0xE53935)),
    ]);

    /// <summary>
    /// Each string stops 0.4 below the centre of its balloon in Spinner (2.1 against 2.5). A
    /// balloon's half height is 0.45, so the string ends just inside it; move the two sets of
    /// points together.
    /// </summary>
    private static readonly Mesh Strings = Meshes.Combine("balloon strings",
    [
        String(new Vector3(-0.45f, 2.1f, 0)), String(new Vector3(0.45f, 2.25f, 0.1f)), String(new Vector3(0, 2.45f, -0.35f)),
    ]);

    public static SceneObject Spinner(Engine e, Vector3 position, PropKind kind)
    {
        var root = e.Objects.Create(kind.ToString());
        root.Transform.Position = position;
        switch (kind)
        {
            case PropKind.Windmill:
                Fixture(e, root.Transform, "tower", new Vector3(0, 2.2f, 0), new Vector3(1.3f, 4.4f, 1.3f), Meshes.UnitCylinder, White);
                Fixture(e, root.Transform, "roof", new Vector3(0, 4.9f, 0), new Vector3(1.7f, 1.1f, 1.7f), Meshes.Cone(0.5f, 1f), Roof);
                var rotor = Shape(e, root.Transform, "rotor", new Vector3(0, 4.3f, 0.8f), Vector3.One, Blades, White);
                Spin(rotor, new Vector3(0, 0, 1), 60, self: true);
                break;
            case PropKind.Balloon:
                Fixture(e, root.Transform, "stake", new Vector3(0, 0.45f, 0), new Vector3(0.08f, 0.9f, 0.08f), Meshes.UnitCylinder, Bark);
                // The balloons are children of the strings, so one Rotator on the bunch carries
                // them all round the stake.
                var bunch = Shape(e, root.Transform, "strings", Vector3.Zero, Vector3.One, Strings, White);
                Balloon(e, bunch.Transform, new Vector3(-0.45f, 2.5f, 0));
                Balloon(e, bunch.Transform, new Vector3(0.45f, 2.65f, 0.1f));
                Balloon(e, bunch.Transform, new Vector3(0, 2.85f, -0.35f));
                Spin(bunch, new Vector3(0, 1, 0), 25, self: false);
                break;
            case PropKind.Flag:
                Fixture(e, root.Transform, "pole", new Vector3(0, 1.6f, 0), new Vector3(0.1f, 3.2f, 0.1f), Meshes.UnitCylinder, White);
                var vane = e.Objects.Create("vane", root.Transform);
                vane.Transform.LocalPosition = new Vector3(0, 2.75f, 0);
                // Half the cloth's 1.2 width is its offset, which puts its inner edge on the
                // vane's axis. Turning the vane therefore swings the cloth round the pole instead
                // of about its own middle.
                Shape(e, vane.Transform, "cloth", new Vector3(0.6f, 0, 0), new Vector3(1.2f, 0.75f, 0.04f), Meshes.UnitBox, Pick(e, Bright));
                Spin(vane, new Vector3(0, 1, 0), 45, self: false);
                break;
            case PropKind.Coin:
                var coin = Shape(e, root.Transform, "coin", new Vector3(0, 1.3f, 0), new Vector3(1f, 0.14f, 1f), Meshes.UnitCylinder, Gold);
                // The cylinder's flat faces look up and down, so a quarter turn about x stands the
                // coin on its edge.
                coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                Spin(coin, new Vector3(0, 1, 0), 120, self: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such prop");
        }

        return root;
    }

    /// <summary>A pine of two cones or a round leafy tree, of a random height.</summary>
    public static SceneObject Tree(Engine e, Vector3 position)
    {
        var random = e.Random;
        var root = e.Objects.Create("Tree");
        root.Transform.Position = position;
        // Scaling the root resizes trunk and crown together, so they keep meeting at any height:
        // the round crown starts at 1.15, just under the trunk's top at 1.2.
        root.Transform.LocalScale = new Vector3(random.Range(0.8f, 1.3f));
        var leaves = Pick(e, Leaves);
        Fixture(e, root.Transform, "trunk", new Vector3(0, 0.6f, 0), new Vector3(0.3f, 1.2f, 0.3f), Meshes.UnitCylinder, Bark);
        if (random.Range(0, 2) == 0)
        {
            Fixture(e, root.Transform, "crown low", new Vector3(0, 1.7f, 0), new Vector3(1.9f, 1.6f, 1.9f), Meshes.Cone(0.5f, 1f), leaves);
            Fixture(e, root.Transform, "crown high", new Vector3(0, 2.6f, 0), new Vector3(1.3f, 1.3f, 1.3f), Meshes.Cone(0.5f, 1f), leaves);
        }
        else
        {
            Fixture(e, root.Transform, "crown", new Vector3(0, 2f, 0), new Vector3(1.9f, 1.7f, 1.9f), Meshes.Sphere(0.5f, 10), leaves);
        }

        return root;
    }

    public static SceneObject Rock(Engine e, Vector3 position)
    {
        var random = e.Random;
        var root = e.Objects.Create("Rock");
        root.Transform.Position = position;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau));
        float size = random.Range(0.6f, 1.4f);
        // Sinks the stone a little so it looks bedded in: at size 1 its half height is 0.375 but
        // its centre is only 0.2 up, leaving 0.175 below the ground. Both numbers scale with size,
        // so the buried share stays the same.
        Fixture(e, root.Transform, "stone", new Vector3(0, 0.2f * size, 0), new Vector3(1.3f, 0.75f, 1f) * size, Meshes.Sphere(0.5f, 7), Stone);
        return root;
    }

    private static void Balloon(Engine e, Transform bunch, Vector3 at) =>
        Shape(e, bunch, "balloon", at, new Vector3(0.75f, 0.9f, 0.75f), Meshes.Sphere(0.5f, 12), Pick(e, Bright));

    /// <summary>
    /// Needs a part made by Shape rather than Fixture, since Fixture marks its renderer static.
    /// </summary>
    private static void Spin(SceneObject o, Vector3 axis, float degreesPerSecond, bool self)
    {
        var rotator = o.AddComponent<Rotator>();
        rotator.rotateVector = axis;
        rotator.speed = degreesPerSecond;
        rotator.selfRotation = self;
    }

    private static SceneObject Shape(Engine e, Transform parent, string name, Vector3 position, Vector3 scale, Mesh mesh, Material material)
    {
        var o = e.Objects.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return o;
    }

    private static SceneObject Fixture(Engine e, Transform parent, string name, Vector3 position, Vector3 scale, Mesh mesh, Material material)
    {
        var o = Shape(e, parent, name, position, scale, mesh, material);
        o.GetComponent<MeshRenderer>()!.Static = true;
        return o;
    }

    /// <summary>
    /// The upper bound of Range is exclusive here, so the index stays inside the array; an empty
    /// array would fail. Picks are independent, so balloons in one bunch can share a colour.
    /// </summary>
    private static Material Pick(Engine e, Material[] options) => options[e.Random.Range(0, options.Length)];

    private static Material Lit(string name, uint rgb, float gloss) => new(name, MaterialLook.Lit, Color.FromHex(rgb)) { Gloss = gloss };

    private static MeshPart Blade(float degrees)
    {
        // The blade is first pushed out along y, to reach from 0.15 to 2.15, and then turned about
        // the hub. With the product the other way round, the blades would be turned about their
        // own middles and all sit above the hub.
        var turn = Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f);
        return new MeshPart(Meshes.Box(new Vector3(0.34f, 2f, 0.06f)), Matrix4x4.CreateTranslation(0, 1.15f, 0) * turn, Color.White);
    }

    /// <summary>A thin line from the hand-hold at the ground up to a balloon.</summary>
    private static MeshPart String(Vector3 top)
    {
        // Matches the top of the balloon stake, which is 0.9 tall; change both together.
        var bottom = new Vector3(0, 0.9f, 0);
        var span = top - bottom;
        var up = Vector3.Normalize(span);
        // The axis is nudged off zero so that a string going straight up still has one.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up) + new Vector3(0, 0, 1e-6f));
        // Turns the upright cylinder to lie along the string. For the top (-0.45, 2.1, 0) the span
        // is (-0.45, 1.2, 0), up.Y is about 0.936 and the tilt about 20.6 degrees towards -x. The
        // clamp keeps a rounding error past 1 from making Acos return NaN.
        var tilt = Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)));
        // Scale, then tilt, then move to the midpoint: the unit cylinder is centred on its origin,
        // so stretching it by the span's length makes it reach both ends.
        var m = Matrix4x4.CreateScale(0.02f, span.Length(), 0.02f) * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation((top + bottom) / 2);
        return new MeshPart(Meshes.UnitCylinder, m, Color.FromHex(0xCFD8DC));
    }
}
