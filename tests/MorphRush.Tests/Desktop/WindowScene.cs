/*
 * Fills an engine with a fixed scene that uses lit, sky and water materials, fog, particles and a
 * canvas. Build creates the objects in the engine, changes its shared render settings and returns
 * the camera's object to the caller. Meshes go through Shape, which joins a mesh and a material on
 * a new object. The public fields are the values Build itself uses, so code reading them follows
 * the scene.
 */
using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Tests.Desktop;

/// <summary>
/// A small scene for the real window: a red box on the right and a yellow ball on the left of a lit
/// ground under a sky and fog, and a canvas with a white panel holding black text and a bar filled halfway.
/// </summary>
internal static class WindowScene
{
    public static readonly Vector3 CameraPosition = new(0, 2.5f, -4f);
    /// <summary>
    /// The height 0.75 is half the box's 1.5 edge, which rests it on the ground at y 0.
    /// </summary>
    public static readonly Vector3 RedBox = new(1.6f, 0.75f, 5f);
    public static readonly Vector3 YellowBall = new(-1.6f, 0.8f, 5f);
    public static readonly Color Top = new(0.2f, 0.45f, 0.95f);
    public static readonly Color Horizon = new(0.86f, 0.92f, 1f);

    public static SceneObject Build(Engine engine)
    {
        var settings = engine.Rendering.Settings;
        settings.Skybox = new Material("sky", MaterialLook.Sky, Top) { SecondaryColor = Horizon };
        // Fog takes the sky's Horizon colour, so distant ground fades towards the sky instead of
        // ending in a hard edge. The box is about 9.3 units from the camera, just past FogStart,
        // so fog barely reaches it.
        settings.FogColor = Horizon;
        settings.FogStart = 8f;
        settings.FogEnd = 45f;

        var camera = engine.Objects.Create("camera");
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = CameraPosition;
        // The position must be set first, since the direction is worked out from it: down from
        // height 2.5 to 1 over 10 units along z.
        camera.Transform.LookAt(new Vector3(0, 1f, 6f));

        Shape(engine, "ground", Meshes.Plane(30f, 80f), new Vector3(0, 0, 30f), new Material("grass", MaterialLook.Lit, new Color(0.45f, 0.75f, 0.4f)));
        Shape(engine, "box", Meshes.Box(new Vector3(1.5f)), RedBox, new Material("red", MaterialLook.Lit, new Color(0.9f, 0.1f, 0.1f)));
        Shape(engine, "ball", Meshes.Sphere(0.8f), YellowBall, new Material("yellow", MaterialLook.Lit, new Color(0.95f, 0.85f, 0.1f)) { Gloss = 0.6f })
            .GetComponent<MeshRenderer>()!.BlobShadow = true;
        // Lying 0.05 above the ground keeps the water from sharing its depth, which would make the
        // two surfaces flicker through each other.
        Shape(engine, "pool", Meshes.Plane(8f, 4f), new Vector3(0, 0.05f, 12f),
            new Material("water", MaterialLook.Water, new Color(0.3f, 0.7f, 0.9f, 0.85f)) { SecondaryColor = new Color(0.1f, 0.3f, 0.6f) });

        var puff = engine.Objects.Create("puff");
        puff.Transform.Position = new Vector3(0, 1f, 9f);
        var sparks = puff.AddComponent<ParticleEffect>();
        sparks.Loop = true;
        sparks.PlayOnAwake = true;
        sparks.Rate = 40;
        sparks.StartColor = new Color(1f, 0.5f, 0f);
        sparks.EndColor = new Color(1f, 0.9f, 0f, 0f);

        var canvas = engine.Objects.Create("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var panel = engine.Objects.Create("panel", canvas.Transform).AddComponent<UiImage>();
        // Equal anchors pin the panel to the bottom centre at a fixed size; with the pivot on its
        // own bottom edge, 160 is the gap beneath it.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0f);
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.Size = new Vector2(900, 300);
        panel.Position = new Vector2(0, 160);
        panel.Sprite = new Sprite("panel", new SpritePrimitive(SpriteShape.RoundedRect, 0, 0, 1, 1, Color.White, Radius: 0.25f));

        var label = engine.Objects.Create("title", panel.Transform).AddComponent<UiLabel>();
        label.Stretch();
        label.Text = "MORPH";
        label.FontSize = 200;
        label.Color = Color.Black;

        var bar = engine.Objects.Create("bar", canvas.Transform).AddComponent<UiImage>();
        // Pinned by its top edge to the top centre, so -120 hangs it below the canvas's edge.
        // FillAmount 0.5 fills 400 of its 800 width.
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.Size = new Vector2(800, 80);
        bar.Position = new Vector2(0, -120);
        bar.Color = new Color(1f, 0f, 1f);
        bar.FillAmount = 0.5f;
        return camera;
    }

    private static SceneObject Shape(Engine engine, string name, Mesh mesh, Vector3 position, Material material)
    {
        var o = engine.Objects.Create(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
