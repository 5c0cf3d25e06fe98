/*
 * Builds the emote objects that float over a runner. Each public method picks a colour and passes
 * Face a callback that adds the eyes, mouth and extras; Face creates the emote, runs the callback,
 * then switches the object off and returns it, so the caller has to activate it to show it. The
 * features are children of the emote beside the sphere, not of the sphere itself, so their
 * positions and sizes are in the emote's own units and aren't shrunk by Size.
 */
using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;

namespace MorphRush.Content.Runner;

/// <summary>
/// The four emotes: round coloured faces floating over the runner, turned towards the camera
/// behind it (−z), each hidden until shown.
/// </summary>
public static class EmoteFaces
{
    /// <summary>
    /// Clear of the big head's top (2.7) by more than half a face, so it reads as floating over the
    /// runner and never as a second head; the emote parent rises further for the belly and legs models.
    /// </summary>
    public const float Height = 3.6f;

    public const float Size = 0.75f;
    /// <summary>
    /// Depth of the features: -0.75 * 0.47 = -0.3525, a little short of half the face's size, so
    /// they sit in the front of the sphere and bulge out of it. It follows Size, but the x and y
    /// offsets below are fixed numbers and need adjusting by hand if Size changes.
    /// </summary>
    private const float Front = -Size * 0.47f;

    public static SceneObject Happy(Engine engine, Transform parent) =>
        Face(engine, parent, "emojHappy", Color.FromHex(0xFFD54F), (e, f, ink) =>
        {
            Eyes(e, f, ink, 0.09f);
            Arc(e, f, ink, -0.12f, 0.07f);
        });

    public static SceneObject Wow(Engine engine, Transform parent) =>
        Face(engine, parent, "emojWOW", Color.FromHex(0xFFB74D), (e, f, ink) =>
        {
            Eyes(e, f, ink, 0.12f);
            Feature(e, f, "mouth", new Vector3(0, -0.12f, Front), new Vector3(0.14f, 0.18f, 0.06f), Meshes.UnitSphere, ink);
        });

    public static SceneObject Sad(Engine engine, Transform parent) =>
        Face(engine, parent, "emojSad", Color.FromHex(0x64B5F6), (e, f, ink) =>
        {
            Eyes(e, f, ink, 0.08f);
            Arc(e, f, ink, -0.15f, -0.05f);
            var tear = new Material("tear", MaterialLook.Lit, Color.FromHex(0xE1F5FE)) { Gloss = 0.9f };
            // Set 5% further forward than the eyes, at about -0.37, because it overlaps the lower
            // edge of the right eye and has to show in front of it.
            Feature(e, f, "tear", new Vector3(0.13f, -0.02f, Front * 1.05f), new Vector3(0.07f, 0.11f, 0.05f), Meshes.UnitSphere, tear);
        });

    public static SceneObject Angry(Engine engine, Transform parent) =>
        Face(engine, parent, "emojAngry", Color.FromHex(0xEF5350), (e, f, ink) =>
        {
            Eyes(e, f, ink, 0.08f);
            var browL = Feature(e, f, "browL", new Vector3(-0.1f, 0.16f, Front), new Vector3(0.16f, 0.04f, 0.05f), Meshes.UnitBox, ink);
            // Turns the inner end of the brow down; the right brow mirrors it, and together they
            // make the scowl.
            browL.LocalEulerAngles = new Vector3(0, 0, -25);
            var browR = Feature(e, f, "browR", new Vector3(0.1f, 0.16f, Front), new Vector3(0.16f, 0.04f, 0.05f), Meshes.UnitBox, ink);
            browR.LocalEulerAngles = new Vector3(0, 0, 25);
            Feature(e, f, "mouth", new Vector3(0, -0.13f, Front), new Vector3(0.22f, 0.05f, 0.05f), Meshes.UnitBox, ink);
        });

    private static SceneObject Face(Engine engine, Transform parent, string name, Color color, Action<Engine, Transform, Material> features)
    {
        var emote = engine.Objects.Create(name, parent);
        emote.Transform.LocalPosition = new Vector3(0, Height, 0);
        var face = engine.Objects.Create("face", emote.Transform);
        // Only the sphere is scaled; scaling the emote instead would shrink the features and their
        // offsets too.
        face.Transform.LocalScale = new Vector3(Size);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.UnitSphere;
        renderer.Material = new Material(name, MaterialLook.Unlit, color);
        features(engine, emote.Transform, new Material(name + " ink", MaterialLook.Unlit, Palette.Ink));
        emote.AddComponent<Hover>();
        // Comes last, once the sphere, features and Hover are in place, so the emote is handed
        // over complete but hidden.
        emote.SetActive(false);
        return emote;
    }

    private static void Eyes(Engine engine, Transform face, Material ink, float size)
    {
        // Eyes are a fifth narrower than they are tall: size 0.12 gives 0.096 by 0.12.
        Feature(engine, face, "eyeL", new Vector3(-0.1f, 0.06f, Front), new Vector3(size * 0.8f, size, 0.05f), Meshes.UnitSphere, ink);
        Feature(engine, face, "eyeR", new Vector3(0.1f, 0.06f, Front), new Vector3(size * 0.8f, size, 0.05f), Meshes.UnitSphere, ink);
    }

    // A mouth of dots along a curve: corners up for a smile (positive bend), down for a frown.
    private static void Arc(Engine engine, Transform face, Material ink, float y, float bend)
    {
        // Five dots 0.055 apart and 0.06 wide, so neighbours overlap and read as one line.
        for (int i = -2; i <= 2; i++)
        {
            float x = i * 0.055f;
            // Works out to bend * i² / 4: nothing in the middle, a quarter of the bend at ±1 and
            // all of it at ±2. For the smile, y -0.12 and bend 0.07 leave the middle at -0.12 and
            // lift the corners to -0.05. The 4f keeps the division from truncating to whole
            // numbers.
            float lift = bend * (i * i / 4f - 1f) + bend;
            Feature(engine, face, "mouth", new Vector3(x, y + lift, Front), new Vector3(0.06f), Meshes.UnitSphere, ink);
        }
    }

    /// <summary>
    /// Returns the transform so that a caller can turn the part afterwards, as the brows do.
    /// </summary>
    private static Transform Feature(Engine engine, Transform face, string name, Vector3 position, Vector3 size, Mesh mesh, Material material)
    {
        var feature = engine.Objects.Create(name, face).Transform;
        feature.LocalPosition = position;
        feature.LocalScale = size;
        var renderer = feature.Object.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return feature;
    }
}
