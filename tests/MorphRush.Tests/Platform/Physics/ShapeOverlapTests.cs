using System.Numerics;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Physics;

public class ShapeOverlapTests
{
    public static TheoryData<string, string, bool> Cases => new()
    {
        // Shapes are "kind x y z [extra]": box size s, sphere radius r, capsule r h axis; "yaw"/"roll" turn the object 45°.
        { "box 0 0 0 2", "sphere 1.9 1.9 0 1", false },     // bounds overlap at the corner, the sphere does not
        { "box 0 0 0 2", "sphere 1.6 1.6 0 1", true },
        { "box 0 0 0 2", "sphere 0 1.99 0 1", true },       // touching a face
        { "box 0 0 0 2 yaw", "box 1.6 0 1.6 1", false },    // a turned box misses what its bounds cover
        { "box 0 0 0 2 yaw", "box 1.6 0 0 1", true },
        { "box 0 0 0 2 yaw roll", "box 0 2.1 0 1", true },   // a corner now points up to y = 1.71
        { "capsule 0 0 0 0.5 4 2", "sphere 0 0 2.4 0.5", true },  // along z: reaches 2 + 0.5
        { "capsule 0 0 0 0.5 4 2", "sphere 0 1.05 0 0.5", false },
        { "capsule 0 0 0 0.5 4 0", "box 2.4 0 0 1", true },
        { "capsule 0 0 0 0.5 4 0 yaw", "box 2.4 0 0 1", false },  // turned off the x axis
        { "capsule 0 0 0 0.5 6 0", "capsule 0 0.9 0 0.5 6 2", true }, // crossing rods
        { "capsule 0 0 0 0.5 6 0", "capsule 0 1.1 0 0.5 6 2", false },
        { "sphere 0 0 0 1 scale2", "sphere 2.9 0 0 1", true },   // object scale grows the radius
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Placed_shapes_overlap_exactly(string a, string b, bool expected)
    {
        using var w = new TestWorld();
        var ca = Make(w, a);
        var cb = Make(w, b);
        Assert.Equal(expected, ShapeOverlap.Test(ca.CurrentShape(), cb.CurrentShape()));
        Assert.Equal(expected, ShapeOverlap.Test(cb.CurrentShape(), ca.CurrentShape()));
        Assert.True(ca.WorldBounds.Intersects(cb.WorldBounds) || !expected);
    }

    private static Collider Make(TestWorld w, string description)
    {
        var p = description.Split(' ');
        var o = w.Create(description);
        o.Transform.Position = new Vector3(float.Parse(p[1]), float.Parse(p[2]), float.Parse(p[3]));
        if (p.Contains("yaw")) o.Transform.Rotate(new Vector3(0, 45, 0), Space.World);
        if (p.Contains("roll")) o.Transform.Rotate(new Vector3(0, 0, 45), Space.World);
        if (p.Contains("scale2")) o.Transform.LocalScale = new Vector3(2);
        switch (p[0])
        {
            case "box": o.AddComponent<BoxCollider>().Size = new Vector3(float.Parse(p[4])); break;
            case "sphere": o.AddComponent<SphereCollider>().Radius = float.Parse(p[4]); break;
            default:
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = float.Parse(p[4]);
                c.Height = float.Parse(p[5]);
                c.Direction = int.Parse(p[6]);
                break;
        }

        return o.GetComponent<Collider>()!;
    }
}
