using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using Raylib_cs;
using GameMesh = MorphRush.Platform.Rendering.Mesh;
using Material = MorphRush.Platform.Rendering.Material;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame: the sky, which the meshes then cover, and every live mesh renderer in
/// its look, opaque ones first, then see-through ones. Opaque moving renderers in the lit and unlit looks are placed
/// in world space and drawn together, one call per look; those small enough on screen use the
/// mesh's coarse version, and those under half a pixel or wholly beyond the fog's end are left out.
/// </summary>
internal sealed class ScenePass : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly MeshCache meshes = new();
    private readonly MovingBatch moving = new();
    private readonly SurfaceShader surface;
    private readonly List<MeshRenderer> translucent = new();
    private readonly List<StaticBatch> translucentBatches = new();
    private readonly List<StaticBatch> opaqueBatches = new();
    private readonly List<StaticBatch> waterBatches = new();
    private readonly List<MeshRenderer> alone = new();
    private readonly Comparison<StaticBatch> nearestFirst;
    private Vector3 viewFrom;
    private readonly Camera3D placeholder = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    private int calls, triangles;
    private float pixelsPerUnit;
    private float fogged;

    public ScenePass(SurfaceShader surface)
    {
        this.surface = surface;
        // Made once: sorting with a comparer object would make a delegate of it every frame.
        nearestFirst = NearestFirst;
    }

    public DrawCounts LastFrame { get; private set; }

    /// <summary>Draws the renderers, then the shadows and particles, inside one 3D setup.</summary>
    /// <param name="screenHeight">In pixels, to judge how large a mesh shows.</param>
    public void Draw(Engine engine, in ViewProjection view, float seconds, WorldOverlay overlay, int screenHeight)
    {
        pixelsPerUnit = screenHeight * 0.5f;
        // The distance from which the surface shader paints the fog's colour alone.
        var settings = engine.Rendering.Settings;
        fogged = Math.Max(settings.FogEnd, settings.FogStart + 0.001f);
        // The software renderer clears the samples while the rest is submitted.
        Gl.Flush();
        // Raylib's 3D mode saves and restores the 2D matrices; the camera's own matrices replace its defaults.
        Raylib.BeginMode3D(placeholder);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        // The view's mirror turns outward faces clockwise on screen, so the other side is culled.
        Rlgl.SetCullFace(CullFront);

        surface.BeginFrame(engine.Rendering.Settings, view.Position, seconds);
        SkyPass.Draw(view, engine.Rendering.Settings);
        calls = triangles = 0;
        var batches = engine.Rendering.StaticBatches.Current;
        translucent.Clear();
        translucentBatches.Clear();
        alone.Clear();
        waterBatches.Clear();
        opaqueBatches.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (Translucent(b.Material)) translucentBatches.Add(b);
            else if (b.Material.Look == MaterialLook.Water) waterBatches.Add(b);
            else opaqueBatches.Add(b);
        }

        // Opaque surfaces need no blending, and a software renderer saves reading back every pixel.
        // The scenery first, nearest stretch first so the depth test spares what it hides: it is few
        // vertices for many pixels, which the software renderer fills while the moving things are
        // placed and submitted. Then the water, which lies under much of it (with moving water and
        // anything else drawn on its own).
        Rlgl.DisableColorBlend();
        viewFrom = view.Position;
        opaqueBatches.Sort(nearestFirst);
        DrawBatches(opaqueBatches, view);
        Gl.Flush();
        GatherMoving(engine.Rendering.Renderers, view);
        var counts = moving.Draw(surface);
        calls += counts.Calls;
        triangles += counts.Triangles;
        Gl.Flush();

        DrawBatches(waterBatches, view);
        for (int i = 0; i < alone.Count; i++) DrawOne(alone[i].Mesh!, alone[i].Material!, alone[i].Transform.LocalToWorld, view);

        Rlgl.EnableColorBlend();
        for (int i = 0; i < translucentBatches.Count; i++) DrawOne(translucentBatches[i].Mesh, translucentBatches[i].Material, Matrix4x4.Identity, view);
        for (int i = 0; i < translucent.Count; i++) DrawOne(translucent[i].Mesh!, translucent[i].Material!, translucent[i].Transform.LocalToWorld, view);
        overlay.DrawInWorld(engine, view);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        meshes.EndFrame();
        LastFrame = new DrawCounts(calls, triangles);
    }

    /// <summary>
    /// Sorts the moving renderers: see-through ones and water for later, opaque lit and unlit ones
    /// that can show into the moving batch.
    /// </summary>
    private void GatherMoving(IReadOnlyList<MeshRenderer> renderers, in ViewProjection view)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Static || r.Mesh is not { Indices.Length: > 0 } mesh || r.Material is not { } material) continue;
            if (Translucent(material))
            {
                translucent.Add(r);
                continue;
            }

            int look = SurfaceShader.LookOf(material);
            if (look == SurfaceShader.LookWater)
            {
                alone.Add(r);
                continue;
            }

            var world = r.Transform.LocalToWorld;
            float pixels = Visibility.PixelsOf(mesh.Bounds, world, view, pixelsPerUnit, fogged);
            if (pixels == 0) continue;
            while (pixels < mesh.CoarseBelowPixels && mesh.Coarse is { } coarse) mesh = coarse;
            if (!moving.Add(mesh, look, world, material.Color, material.Gloss, view.Position)) alone.Add(r);
        }
    }

    private static bool Translucent(Material m) => m.Color.A < 0.999f;

    private void DrawBatches(List<StaticBatch> list, in ViewProjection view)
    {
        for (int i = 0; i < list.Count; i++) DrawOne(list[i].Mesh, list[i].Material, Matrix4x4.Identity, view, list[i].GlossInAlpha);
    }

    /// <summary>Orders merged meshes by how far the centre of their bounds lies from the eye.</summary>
    private int NearestFirst(StaticBatch a, StaticBatch b) =>
        Vector3.DistanceSquared(a.Mesh.Bounds.Center, viewFrom).CompareTo(Vector3.DistanceSquared(b.Mesh.Bounds.Center, viewFrom));

    private void DrawOne(GameMesh mesh, Material material, Matrix4x4 world, in ViewProjection view, bool glossInAlpha = false)
    {
        if (Visibility.PixelsOf(mesh.Bounds, world, view, pixelsPerUnit, fogged) == 0) return;
        surface.Draw(meshes.Get(mesh), material, world, glossInAlpha);
        calls++;
        triangles += mesh.Indices.Length / 3;
    }

    public void Dispose()
    {
        moving.Dispose();
        meshes.Dispose();
    }
}
