/*
 * Assembles a jointed figure whose proportions come from the form while its hierarchy stays the
 * same for each form. Build hangs the hips from the body, the legs and torso from the hips, and
 * the arms and head from the torso, so turning a joint carries all that hangs below it. Joint and
 * Shape create those objects and register them in the model's Rig, where clips look joints up by
 * name. Shapes are leaves, so their scaling never reaches another joint.
 */
using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Player;
using static MorphRush.Content.FigureBones;

namespace MorphRush.Content.Runner;

/// <summary>
/// Builds one form model of the runner: joints that the clips turn, each carrying shape bones sized
/// by the form's proportions. Every model has the same bone names, so models share one rig.
/// The runner faces +z; its left side is −x.
/// </summary>
public static class RunnerModel
{
    private const float LegRadius = 0.13f;
    private const float ArmRadius = 0.1f;
    /// <summary>
    /// Length at scale 1; Arm stretches it by the form's arm scale.
    /// </summary>
    private const float ArmLength = 0.62f;
    private const float FistRadius = 0.13f;
    private const float HipWidth = 0.17f;
    private const float BigArmSpread = 22f;
    private const float GloveGrowth = 1.3f;

    public static SceneObject Build(Engine engine, Transform parent, string name, BodyType form, RunnerLook look)
    {
        var p = FormProportions.Of(form);
        var model = engine.Objects.Create(name, parent);
        var rig = model.AddComponent<Rig>();

        var body = Joint(engine, rig, model.Transform, Body, Vector3.Zero);
        // Raising the hips by the leg length brings the feet down to the model's origin, so both
        // Leg calls must get this same length.
        var hips = Joint(engine, rig, body, Hips, new Vector3(0, p.LegLength, 0));
        Leg(engine, rig, hips, form, look, LegL, -1, p.LegLength);
        Leg(engine, rig, hips, form, look, LegR, 1, p.LegLength);

        // The torso pivots at the hips, so its shape is lifted by half its height to stand on the
        // joint.
        var torso = Joint(engine, rig, hips, Torso, Vector3.Zero);
        Shape(engine, rig, torso, "torsoShape", new Vector3(0, p.TorsoHeight * 0.5f, 0),
            new Vector3(p.TorsoRadius * 2, p.TorsoHeight, p.TorsoRadius * 1.8f), Meshes.UnitSphere, look.Part(form, BodyType.belly, look.Body));
        Arm(engine, rig, torso, form, look, ArmL, -1, p, p.ArmLScale, BodyType.lArm);
        Arm(engine, rig, torso, form, look, ArmR, 1, p, p.ArmRScale, BodyType.rArm);

        var head = Joint(engine, rig, torso, Head, new Vector3(0, p.TorsoHeight * 0.92f, 0));
        float r = p.HeadRadius;
        Shape(engine, rig, head, "headShape", new Vector3(0, r * 0.95f, 0), new Vector3(r * 2), Meshes.UnitSphere, look.Part(form, BodyType.head, look.Skin));
        // From the head's centre the eye lies (0.36, 0.15, 0.86)·r away, about 0.94r, so it sits
        // half sunk in the face and bulges out in front.
        Shape(engine, rig, head, "eyeL", new Vector3(-r * 0.36f, r * 1.1f, r * 0.86f), new Vector3(r * 0.26f), Meshes.UnitSphere, look.Ink);
        Shape(engine, rig, head, "eyeR", new Vector3(r * 0.36f, r * 1.1f, r * 0.86f), new Vector3(r * 0.26f), Meshes.UnitSphere, look.Ink);

        var animator = model.AddComponent<Animator>();
        animator.Controller = RunnerAnimations.For(form);
        return model;
    }

    private static void Leg(Engine engine, Rig rig, Transform hips, BodyType form, RunnerLook look, string name, int side, float length)
    {
        var leg = Joint(engine, rig, hips, name, new Vector3(side * HipWidth, 0, 0));
        // Half the length as y scale fills the whole leg only with a capsule mesh two units tall.
        Shape(engine, rig, leg, name + "Shape", new Vector3(0, -length * 0.5f, 0), new Vector3(LegRadius * 2, length * 0.5f, LegRadius * 2),
            Meshes.UnitCapsule, look.Part(form, BodyType.legs, look.Body));
        Shape(engine, rig, leg, name + "Foot", new Vector3(0, -length + 0.04f, 0.07f), new Vector3(0.24f, 0.14f, 0.36f), Meshes.UnitSphere, look.Ink);
    }

    private static void Arm(Engine engine, Rig rig, Transform torso, BodyType form, RunnerLook look, string name, int side, FormProportions p, float scale, BodyType armForm)
    {
        float radius = ArmRadius * scale;
        // Length grows more slowly than thickness: at scale 2 the radius doubles to 0.2, but the
        // length goes from 0.62 to only 0.868.
        float length = ArmLength * (0.6f + 0.4f * scale);
        // Adding the arm's own radius pushes a thicker arm outwards instead of into the torso.
        var shoulder = new Vector3(side * (p.TorsoRadius * 0.92f + radius), p.TorsoHeight * 0.8f, 0);
        var arm = Joint(engine, rig, torso, name, shoulder);
        // A big arm stands out from the body, ending in a glove, so it reads from behind and in front.
        bool big = form == armForm;
        // The sign of side turns each arm away from the body: −22° about z swings the left hand
        // towards −x.
        if (big) arm.LocalEulerAngles = new Vector3(0, 0, side * BigArmSpread);
        var material = look.Part(form, armForm, look.Body);
        Shape(engine, rig, arm, name + "Shape", new Vector3(0, -length * 0.5f, 0), new Vector3(radius * 2, length * 0.5f, radius * 2), Meshes.UnitCapsule, material);
        float fist = FistRadius * scale * (big ? GloveGrowth : 1f);
        Shape(engine, rig, arm, name + "Fist", new Vector3(0, -length, 0), new Vector3(fist * 2), Meshes.UnitSphere, look.Part(form, armForm, look.Skin));
    }

    private static Transform Joint(Engine engine, Rig rig, Transform parent, string name, Vector3 position)
    {
        var joint = engine.Objects.Create(name, parent).Transform;
        joint.LocalPosition = position;
        rig.Bones.Add(joint);
        return joint;
    }

    /// <summary>
    /// Position is the shape's centre relative to its joint, and size scales the mesh on each axis.
    /// </summary>
    private static void Shape(Engine engine, Rig rig, Transform parent, string name, Vector3 position, Vector3 size, Mesh mesh, Material material)
    {
        var shape = engine.Objects.Create(name, parent);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = size;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        rig.Bones.Add(shape.Transform);
    }
}
