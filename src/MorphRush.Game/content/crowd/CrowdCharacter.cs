using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;
using static MorphRush.Content.FigureBones;

namespace MorphRush.Content.Crowd;

/// <summary>
/// Builds a crowd character: a small low-poly person on a rig of eight joints, standing on its feet
/// at the origin and facing +z, with its look wired for randomising. Eight or nine renderers each.
/// The caller adds what drives it (a cheering or posing animator, or a clip player for walking).
/// </summary>
public static class CrowdCharacter
{
    private const float LegRadius = 0.085f;
    private const float ArmRadius = 0.065f;
    private const float ArmLength = 0.46f;

    private static readonly Material Ink = new("crowd eyes", MaterialLook.Lit, Content.Palette.Ink) { Gloss = 0.6f };

    /// <summary>A character in the scene, or with <paramref name="template"/> a stored one to instantiate.</summary>
    public static CrowdLook Build(Engine e, string name, Transform? parent, Wardrobe wardrobe, CrowdFigure figure, bool template = false)
    {
        var parts = new Parts(e, template);
        var root = parts.Create(name, parent);
        var rig = root.AddComponent<Rig>();
        var look = root.AddComponent<CrowdLook>();
        look.wardrobe = wardrobe;
        var f = figure;

        var body = parts.Joint(rig, root.Transform, Body, Vector3.Zero);
        var hips = parts.Joint(rig, body, Hips, new Vector3(0, f.LegLength, 0));
        foreach (var (bone, side) in new[] { (LegL, -1), (LegR, 1) })
        {
            var leg = parts.Joint(rig, hips, bone, new Vector3(side * f.TorsoWidth * 0.45f, 0, 0));
            look.bottoms.Add(parts.Shape(leg, bone + " shape", new Vector3(0, -f.LegLength * 0.5f, 0),
                new Vector3(LegRadius * 2, f.LegLength * 0.5f, LegRadius * 2), CrowdMeshes.Limb));
        }

        if (wardrobe.Skirt)
            look.bottoms.Add(parts.Shape(hips, "skirt", new Vector3(0, -0.06f, 0),
                new Vector3(f.TorsoWidth * 2.7f, 0.36f, f.TorsoWidth * 2.3f), CrowdMeshes.Skirt));

        var torso = parts.Joint(rig, hips, Torso, Vector3.Zero);
        var chest = parts.Shape(torso, "torso shape", new Vector3(0, f.TorsoHeight * 0.5f, 0),
            new Vector3(f.TorsoWidth * 2, f.TorsoHeight * 1.05f, f.TorsoWidth * 1.55f), CrowdMeshes.Round);
        chest.BlobShadow = true;
        look.tops.Add(chest);
        foreach (var (bone, side) in new[] { (ArmL, -1), (ArmR, 1) })
        {
            var arm = parts.Joint(rig, torso, bone, new Vector3(side * (f.TorsoWidth * 0.9f + ArmRadius), f.TorsoHeight * 0.84f, 0));
            look.tops.Add(parts.Shape(arm, bone + " shape", new Vector3(0, -ArmLength * 0.5f, 0),
                new Vector3(ArmRadius * 2, ArmLength * 0.5f, ArmRadius * 2), CrowdMeshes.Limb));
        }

        var head = parts.Joint(rig, torso, Head, new Vector3(0, f.TorsoHeight * 0.94f, 0));
        var centre = new Vector3(0, f.HeadRadius, 0);
        look.skin.Add(parts.Shape(head, "head shape", centre, new Vector3(f.HeadRadius * 2), CrowdMeshes.Round));
        parts.Shape(head, "eyes", centre, new Vector3(f.HeadRadius), CrowdMeshes.Eyes).Material = Ink;
        for (int i = 0; i < wardrobe.HairStyles.Count; i++)
        {
            var hair = parts.Shape(head, "hair " + i, centre, new Vector3(f.HeadRadius), wardrobe.HairStyles[i]);
            hair.Object.SetActive(i == 0);
            look.hairStyles.Add(hair);
        }

        // Until a randomiser runs, the character wears the first of everything.
        foreach (var r in look.skin) r.Material = CrowdWardrobes.SkinTones[0];
        foreach (var r in look.tops) r.Material = wardrobe.Tops[0];
        foreach (var r in look.bottoms) r.Material = wardrobe.Bottoms[0];
        foreach (var r in look.hairStyles) r.Material = wardrobe.Hair[0];
        return look;
    }

    /// <summary>Creates the character's objects either in the scene or as a stored template.</summary>
    private readonly struct Parts(Engine engine, bool template)
    {
        public SceneObject Create(string name, Transform? parent) =>
            template ? engine.Objects.CreateTemplate(name, parent) : engine.Objects.Create(name, parent);

        public Transform Joint(Rig rig, Transform parent, string name, Vector3 position)
        {
            var joint = Create(name, parent).Transform;
            joint.LocalPosition = position;
            rig.Bones.Add(joint);
            return joint;
        }

        public MeshRenderer Shape(Transform parent, string name, Vector3 position, Vector3 size, Mesh mesh)
        {
            var shape = Create(name, parent);
            shape.Transform.LocalPosition = position;
            shape.Transform.LocalScale = size;
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            return renderer;
        }
    }
}
