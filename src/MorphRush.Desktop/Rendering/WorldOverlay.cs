using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// Soft round shadows under the renderers that ask for one. The engine has no ground query, so a
/// shadow lies at the lowest point of its renderer: right under the feet of a character.
/// </summary>
internal sealed class WorldOverlay : IWorldOverlay, IDisposable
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
            Quad(feet + new Vector3(0, 0.02f, 0), radius, ShadowAlpha);
        }

        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => disc.Dispose();

    private static void Quad(Vector3 c, float r, float alpha)
    {
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, ColorBytes.ToByte(alpha));
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
        Rlgl.End();
    }
}
