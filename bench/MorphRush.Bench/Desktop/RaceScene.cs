/*
 * Fills an engine with a fixed race scene for rendering: scene settings and camera first, then
 * ground, obstacles and runners, and last the HUD. Positions, shapes and colours all come from
 * constants and loop counters, so each build gives the same picture. Build does the layout, while
 * Add creates mesh objects and Image and Label create HUD elements below the canvas object.
 */
using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;

namespace MorphRush.Bench.Desktop;

/// <summary>A race as the window sees it: a track with 40 obstacles, 4 runners with shadows, water, sky, fog and a HUD canvas.</summary>
internal static class RaceScene
{
    public static void Build(Engine engine)
    {
        var settings = engine.Rendering.Settings;
        settings.Skybox = new Material("sky", MaterialLook.Sky, new Color(0.3f, 0.55f, 0.95f)) { SecondaryColor = new Color(0.85f, 0.92f, 1f) };
        settings.FogColor = new Color(0.85f, 0.92f, 1f);

        var camera = engine.CreateObject("camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 4, -7);
        camera.Transform.LookAt(new Vector3(0, 1, 4));

        // Half the 0.5 thickness is 0.25, so a centre at y = -0.25 puts the surface at y = 0, the
        // height of the runners' origins. Along z the track reaches from -5 to 195.
        Add(engine, Meshes.Box(new Vector3(12, 0.5f, 200)), new Vector3(0, -0.25f, 95), new Material("track", MaterialLook.Lit, new Color(0.8f, 0.8f, 0.85f)));
        // At y = -0.6 the water lies just below the track's underside at -0.5, so the two surfaces
        // do not coincide.
        Add(engine, Meshes.Plane(60, 200), new Vector3(0, -0.6f, 95), new Material("sea", MaterialLook.Water, new Color(0.3f, 0.7f, 0.9f)) { SecondaryColor = new Color(0.1f, 0.3f, 0.6f) });
        Mesh[] shapes = [Meshes.Box(new Vector3(2.5f, 2, 0.4f)), Meshes.Wedge(new Vector3(2.5f, 1, 3)), Meshes.Cylinder(0.4f, 2.5f), Meshes.Sphere(0.6f)];
        Color[] colours = [Color.FromHex(0xE5484D), Color.FromHex(0x3E9BFF), Color.FromHex(0xFFC53D), Color.FromHex(0x46C37B)];
        for (int i = 0; i < 40; i++)
        {
            // The lanes are x = -4.5, -1.5, 1.5 and 4.5. Lane and shape both follow i % 4, so a
            // lane repeats one shape, while the colour changes after every four obstacles.
            // Obstacle 5 is a wedge at x = -1.5, z = 28.5 in the second colour; the last one, at z
            // = 181.5, is still on the track.
            float lane = -4.5f + 3f * (i % 4);
            Add(engine, shapes[i % shapes.Length], new Vector3(lane, 1, 6 + i * 4.5f), new Material($"obstacle {i}", MaterialLook.Lit, colours[(i / 4) % colours.Length]));
        }

        for (int r = 0; r < 4; r++)
        {
            // The parts are children of this object, so their positions are offsets from it. The
            // head's centre at 1.7 less its radius of 0.3 gives 1.4, twice the body's centre
            // height, so it rests on the body. Only the body casts a blob shadow, which gives one
            // per runner.
            var runner = engine.CreateObject($"runner {r}");
            runner.Transform.Position = new Vector3(-4.5f + 3f * r, 0, 2);
            var body = new Material($"runner {r}", MaterialLook.Lit, colours[r]) { Gloss = 0.5f };
            Add(engine, Meshes.Capsule(0.35f, 1.4f), new Vector3(0, 0.7f, 0), body, runner.Transform).BlobShadow = true;
            Add(engine, Meshes.Sphere(0.3f), new Vector3(0, 1.7f, 0), body, runner.Transform);
        }

        var canvas = engine.CreateObject("hud");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var panel = new Sprite("panel", new SpritePrimitive(SpriteShape.RoundedRect, 0, 0, 1, 1, Color.White, Radius: 0.3f));
        var icon = new Sprite("icon",
            new SpritePrimitive(SpriteShape.Ellipse, 0, 0, 1, 1, Color.White),
            new SpritePrimitive(SpriteShape.Ring, 0.1f, 0.1f, 0.8f, 0.8f, new Color(0, 0, 0, 0.3f), Thickness: 0.08f),
            new SpritePrimitive(SpriteShape.Triangle, 0.3f, 0.3f, 0.4f, 0.4f, Color.Black));
        Image(engine, canvas, panel, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(700, 60), new Color(0.2f, 0.2f, 0.25f, 0.6f), 0.45f);
        Label(engine, canvas, "LEVEL 3", new Vector2(0.5f, 1f), new Vector2(0, -220), 90);
        // The icons are centred at x = -390, -130, 130 and 390, symmetric about the anchor, and
        // their width of 220 leaves gaps of 40. The counter also indexes colours, so a fifth icon
        // would need a fifth colour.
        for (int b = 0; b < 4; b++)
            Image(engine, canvas, icon, new Vector2(0.5f, 0f), new Vector2(-390 + 260 * b, 200), new Vector2(220, 220), colours[b], 1f);
        Label(engine, canvas, "HOLD TO MORPH", new Vector2(0.5f, 0f), new Vector2(0, 380), 60);
    }

    /// <summary>
    /// Returns the renderer so that a caller can set more on it, as the runner's body does with its
    /// shadow. Without a parent the local position is the world position.
    /// </summary>
    private static MeshRenderer Add(Engine engine, Mesh mesh, Vector3 position, Material material, MorphRush.Platform.Scenes.Transform? parent = null)
    {
        var o = engine.CreateObject(mesh.Name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static void Image(Engine engine, MorphRush.Platform.Scenes.SceneObject canvas, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fill)
    {
        var image = engine.CreateObject(sprite.Name, canvas.Transform).AddComponent<UiImage>();
        image.AnchorMin = image.AnchorMax = anchor;
        image.Position = position;
        image.Size = size;
        image.Sprite = sprite;
        image.Color = color;
        image.FillAmount = fill;
    }

    private static void Label(Engine engine, MorphRush.Platform.Scenes.SceneObject canvas, string text, Vector2 anchor, Vector2 position, float size)
    {
        var label = engine.CreateObject(text, canvas.Transform).AddComponent<UiLabel>();
        label.AnchorMin = label.AnchorMax = anchor;
        label.Position = position;
        // The box height follows the font size: a size of 90 gives a box 126 high.
        label.Size = new Vector2(1000, size * 1.4f);
        label.Text = text;
        label.FontSize = size;
        label.Shadow = true;
    }
}
