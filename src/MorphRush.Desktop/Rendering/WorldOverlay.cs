using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// Soft round spots drawn after the meshes: shadows under the renderers that ask for one, and
/// particles as camera-facing billboards. The engine has no ground query, so a shadow lies at the
/// lowest point of its renderer: right under the feet of a character.
/// </summary>
internal sealed class WorldOverlay : IDisposable
{
    private const float ShadowAlpha = 0.38f;
    private readonly ShaderProgram disc;

    public WorldOverlay(PlatformLog log) => disc = new ShaderProgram("soft disc", ShaderSources.FlatVertex, ShaderSources.SoftDiscFragment, log);

    public void DrawInWorld(Engine engine, in ViewProjection view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(disc.Shader);
        var renderers = engine.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.BlobShadow || r.Mesh is null) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = r.Mesh.Bounds;
            var feet = Vector3.Transform(bounds.Center with { Y = bounds.Min.Y }, world);
            var scale = r.Transform.LossyScale;
            float radius = 0.6f * MathF.Max(bounds.Size.X * MathF.Abs(scale.X), bounds.Size.Z * MathF.Abs(scale.Z));
            var centre = feet + new Vector3(0, 0.02f, 0);
            Quad(centre, Vector3.UnitX * radius, Vector3.UnitZ * radius, new Raylib_cs.Color(0, 0, 0, (int)(ShadowAlpha * 255)));
        }

        var right = view.Right;
        var up = view.Up;
        var effects = engine.Rendering.Particles;
        for (int e = 0; e < effects.Count; e++)
        {
            var particles = effects[e].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                Quad(p.Position, right * half, up * half, ColorBytes.From(p.Color));
            }
        }

        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => disc.Dispose();

    /// <summary>A square around the centre spanned by two half-axes, its unit coordinates for the disc shader.</summary>
    private static void Quad(Vector3 c, Vector3 halfU, Vector3 halfV, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(c - halfU - halfV, 0, 0);
        Vertex(c + halfU - halfV, 1, 0);
        Vertex(c + halfU + halfV, 1, 1);
        Vertex(c - halfU + halfV, 0, 1);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
