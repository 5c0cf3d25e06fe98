using System.Numerics;
using MorphRush.Platform.Rendering;
using Raylib_cs;
using GameColor = MorphRush.Platform.Rendering.Color;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// Fills the screen behind the scene with the skybox's gradient: the horizon colour rising to the
/// top colour by the height of the view ray, so it follows the camera's pitch. Its colours are
/// worked out on a coarse grid and blended between the points. Below the horizon the gradient is
/// the horizon colour throughout, which the screen is cleared to, so only what lies above the
/// horizon is drawn, cut along it. It is drawn before the meshes without a depth test, which cover
/// it where they stand: a software renderer then neither reads nor writes depth for the sky.
/// Without a skybox the screen keeps the fog colour.
/// </summary>
internal static class SkyPass
{
    private const int Columns = 4, Rows = 24;

    /// <summary>The colour to clear the screen to before a camera's view is drawn.</summary>
    public static Raylib_cs.Color Background(RenderSettings settings) =>
        ColorBytes.From(settings.Skybox is { } sky ? Horizon(sky) : settings.FogColor);

    /// <summary>Draws inside the 3D pass, before the meshes.</summary>
    public static void Draw(in ViewProjection view, RenderSettings settings)
    {
        if (settings.Skybox is not { } sky) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var grid = new Grid(view, sky);
        // A cell cut by the horizon keeps up to five corners: two quads.
        Rlgl.CheckRenderBatchLimit(Columns * Rows * 8);
        Rlgl.Begin((int)DrawMode.Quads);
        Span<Vector2> cut = stackalloc Vector2[5];
        for (int row = 0; row < Rows; row++)
        for (int column = 0; column < Columns; column++)
        {
            // Clockwise as seen, like every front face under the mirrored view.
            int n = grid.AboveHorizon([new(column, row), new(column + 1, row), new(column + 1, row + 1), new(column, row + 1)], cut);
            if (n < 3) continue;
            grid.Corner(cut[0]);
            grid.Corner(cut[1]);
            grid.Corner(cut[2]);
            grid.Corner(cut[n > 3 ? 3 : 2]);
            if (n < 5) continue;
            grid.Corner(cut[0]);
            grid.Corner(cut[3]);
            grid.Corner(cut[4]);
            grid.Corner(cut[4]);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
    }

    private static GameColor Horizon(MorphRush.Platform.Rendering.Material sky) => sky.SecondaryColor with { A = 1f };

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The view rays through the grid's points, by column and row (fractions between them too).</summary>
    private readonly ref struct Grid(in ViewProjection view, MorphRush.Platform.Rendering.Material sky)
    {
        private readonly float tanY = MathF.Tan(view.FieldOfView / 2f);
        private readonly float tanX = MathF.Tan(view.FieldOfView / 2f) * view.Aspect;
        private readonly Vector3 forward = view.Forward, right = view.Right, up = view.Up;
        private readonly MorphRush.Platform.Rendering.Material sky = sky;

        /// <summary>A ray's height is linear across the screen, so the horizon cuts a cell along a straight line.</summary>
        private Vector3 Ray(Vector2 at)
        {
            float sx = at.X / Columns, sy = at.Y / Rows;
            return forward + (sx * 2f - 1f) * tanX * right + (1f - sy * 2f) * tanY * up;
        }

        /// <summary>The part of a cell above the horizon, its corners in the same turn: how many it has.</summary>
        public int AboveHorizon(ReadOnlySpan<Vector2> cell, Span<Vector2> kept)
        {
            int n = 0;
            for (int i = 0; i < cell.Length; i++)
            {
                var a = cell[i];
                var b = cell[(i + 1) % cell.Length];
                float ha = Ray(a).Y, hb = Ray(b).Y;
                if (ha > 0f) kept[n++] = a;
                if ((ha > 0f) != (hb > 0f)) kept[n++] = Vector2.Lerp(a, b, ha / (ha - hb));
            }

            return n;
        }

        public void Corner(Vector2 at)
        {
            float t = SmoothStep(0f, 0.6f, Vector3.Normalize(Ray(at)).Y);
            var c = ColorBytes.From(GameColor.Lerp(sky.SecondaryColor, sky.Color, t) with { A = 1f });
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.Vertex3f(at.X / Columns * 2f - 1f, 1f - at.Y / Rows * 2f, 0f);
        }
    }
}
