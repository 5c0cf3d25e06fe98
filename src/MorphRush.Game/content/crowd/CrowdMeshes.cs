/*
 * Holds the meshes from which CrowdCharacter assembles a person, built once as static fields and
 * shared by the whole crowd. Limbs, rounded parts and skirts are plain shapes that take their
 * proportions from the scale of the object showing them. Eyes and hair are put together by Part,
 * which places a shape, and Merge, which joins the placed shapes. CrowdWardrobes lists the hair
 * styles for girls and boys.
 */
using System.Numerics;
using MorphRush.Platform.Rendering;

namespace MorphRush.Content.Crowd;

/// <summary>
/// The crowd characters' shapes. Hair styles and the eyes are merged meshes, so each is one
/// renderer; all are built for a head of radius 1 and scaled by the head joint's shape.
/// </summary>
public static class CrowdMeshes
{
    /// <summary>
    /// Stays above the merged meshes: static fields are set in textual order, so any placed earlier
    /// would be given null.
    /// </summary>
    private static readonly Mesh Ball = Meshes.Sphere(1f, 12);

    /// <summary>
    /// CrowdCharacter scales this by half the limb's length, to suit the 2 here: a 0.55 leg gets a
    /// y scale of 0.275.
    /// </summary>
    public static readonly Mesh Limb = Meshes.Capsule(0.5f, 2f, 10);
    /// <summary>
    /// With radius 0.5 this is scaled by a diameter, whereas eyes and hair are scaled by the head's
    /// radius.
    /// </summary>
    public static readonly Mesh Round = Meshes.Sphere(0.5f, 12);
    public static readonly Mesh Skirt = Meshes.Cone(0.5f, 1f, 12);

    /// <summary>
    /// Each centre lies about 0.94 from the head's centre, so an eye of radius 0.14 reaches 1.08
    /// and shows through the surface on the +z side.
    /// </summary>
    public static readonly Mesh Eyes = Merge("crowd eyes",
        Part(Ball, new Vector3(-0.36f, 0.12f, 0.86f), new Vector3(0.14f)),
        Part(Ball, new Vector3(0.36f, 0.12f, 0.86f), new Vector3(0.14f)));

    /// <summary>
    /// The cap is larger than the head but set back, so its front ends at z 1.00 and its back at
    /// -1.12. The knot and the hanging tail overlap in height, which keeps them joined.
    /// </summary>
    public static readonly Mesh Ponytail = Merge("hair ponytail",
        Part(Ball, new Vector3(0, 0.18f, -0.06f), new Vector3(1.06f, 0.96f, 1.06f)),
        Part(Ball, new Vector3(0, 0.3f, -1.05f), new Vector3(0.34f, 0.34f, 0.34f)),
        Part(Ball, new Vector3(0, -0.25f, -1.25f), new Vector3(0.28f, 0.6f, 0.28f)));

    public static readonly Mesh Bob = Merge("hair bob",
        Part(Ball, new Vector3(0, 0.12f, -0.12f), new Vector3(1.12f, 1.02f, 1.1f)),
        Part(Ball, new Vector3(-0.72f, -0.45f, -0.2f), new Vector3(0.42f, 0.62f, 0.62f)),
        Part(Ball, new Vector3(0.72f, -0.45f, -0.2f), new Vector3(0.42f, 0.62f, 0.62f)));

    public static readonly Mesh Bun = Merge("hair bun",
        Part(Ball, new Vector3(0, 0.16f, -0.08f), new Vector3(1.06f, 0.95f, 1.06f)),
        Part(Ball, new Vector3(0, 1.05f, -0.2f), new Vector3(0.45f)));

    public static readonly Mesh Crop = Merge("hair crop",
        Part(Ball, new Vector3(0, 0.28f, -0.1f), new Vector3(1.06f, 0.82f, 1.04f)));

    public static readonly Mesh Quiff = Merge("hair quiff",
        Part(Ball, new Vector3(0, 0.26f, -0.1f), new Vector3(1.06f, 0.84f, 1.04f)),
        Part(Ball, new Vector3(0, 0.85f, 0.45f), new Vector3(0.55f, 0.35f, 0.5f)));

    public static readonly Mesh Spikes = Merge("hair spikes",
        Part(Ball, new Vector3(0, 0.26f, -0.1f), new Vector3(1.05f, 0.8f, 1.03f)),
        Part(Meshes.Cone(0.5f, 1f, 6), new Vector3(-0.35f, 0.95f, 0.1f), new Vector3(0.4f, 0.6f, 0.4f)),
        Part(Meshes.Cone(0.5f, 1f, 6), new Vector3(0.35f, 0.95f, 0.1f), new Vector3(0.4f, 0.6f, 0.4f)),
        Part(Meshes.Cone(0.5f, 1f, 6), new Vector3(0, 1.05f, -0.3f), new Vector3(0.4f, 0.6f, 0.4f)));

    /// <summary>
    /// Scale comes first, so the position stays in head units; the other way round, an eye's x of
    /// -0.36 would shrink to about -0.05.
    /// </summary>
    private static MeshPart Part(Mesh mesh, Vector3 position, Vector3 scale) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), Color.White);

    private static Mesh Merge(string name, params MeshPart[] parts) => Meshes.Combine(name, parts);
}
