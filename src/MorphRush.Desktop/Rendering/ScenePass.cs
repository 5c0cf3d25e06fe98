using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using Raylib_cs;
using GameMesh = MorphRush.Platform.Rendering.Mesh;
using Material = MorphRush.Platform.Rendering.Material;

namespace MorphRush.Desktop.Rendering;

/// <summary>The 3D part of a frame: every live mesh renderer in its look, opaque ones first, then the sky behind them, then see-through ones.</summary>
internal sealed class ScenePass : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly MeshCache meshes = new();
    private readonly SurfaceShader surface;
    private readonly List<MeshRenderer> translucent = new();
    private readonly List<StaticBatch> translucentBatches = new();
    private readonly Camera3D placeholder = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    private int calls, triangles;

    public ScenePass(SurfaceShader surface) => this.surface = surface;

    public DrawCounts LastFrame { get; private set; }

    /// <summary>Draws the renderers, then the shadows and particles, inside one 3D setup.</summary>
    public void Draw(Engine engine, in ViewProjection view, float seconds, WorldOverlay overlay)
    {
        // Raylib's 3D mode saves and restores the 2D matrices; the camera's own matrices replace its defaults.
        Raylib.BeginMode3D(placeholder);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        // The view's mirror turns outward faces clockwise on screen, so the other side is culled.
        Rlgl.SetCullFace(CullFront);

        surface.BeginFrame(engine.Rendering.Settings, view.Position, seconds);
        calls = triangles = 0;
        var renderers = engine.Rendering.Renderers;
        var batches = engine.Rendering.StaticBatches.Current;
        translucent.Clear();
        translucentBatches.Clear();
        // Opaque surfaces need no blending, and a software renderer saves reading back every pixel.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (Translucent(b.Material)) translucentBatches.Add(b);
            else DrawOne(b.Mesh, b.Material, Matrix4x4.Identity, view);
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Static || r.Mesh is not { Indices.Length: > 0 } || r.Material is null) continue;
            if (Translucent(r.Material)) translucent.Add(r);
            else DrawOne(r.Mesh, r.Material, r.Transform.LocalToWorld, view);
        }

        SkyPass.Draw(view, engine.Rendering.Settings);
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

    private static bool Translucent(Material m) => m.Color.A < 0.999f;

    private void DrawOne(GameMesh mesh, Material material, Matrix4x4 world, in ViewProjection view)
    {
        if (!Visibility.InView(mesh.Bounds, world, view)) return;
        surface.Draw(meshes.Get(mesh), material, world);
        calls++;
        triangles += mesh.Indices.Length / 3;
    }

    public void Dispose() => meshes.Dispose();
}
