using System.Numerics;
using MorphRush.Platform.Rendering;
using Raylib_cs;
using GameColor = MorphRush.Platform.Rendering.Color;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// Fills the screen behind the scene with the skybox's gradient: the horizon colour rising to the
/// top colour by the height of the view ray, so it follows the camera's pitch. It is drawn after the
/// opaque meshes at the far end of the depth range, so only pixels nothing else covers are filled,
/// and its colours are worked out on a coarse grid and blended between the points. Below the
/// horizon the gradient is the horizon colour throughout, which the screen is cleared to, so only
/// the cells that reach above it are drawn. Without a skybox the screen keeps the fog colour.
/// </summary>
internal static class SkyPass
{
    private const int Columns = 4, Rows = 24;

    // Just inside the far plane: behind every mesh, yet not clipped away.
    private const float FarDepth = 0.99999f;

    /// <summary>The colour to clear the screen to before a camera's view is drawn.</summary>
    public static Raylib_cs.Color Background(RenderSettings settings) =>
        ColorBytes.From(settings.Skybox is { } sky ? Horizon(sky) : settings.FogColor);

    /// <summary>Draws inside the 3D pass, after the opaque meshes.</summary>
    public static void Draw(in ViewProjection view, RenderSettings settings)
    {
        if (settings.Skybox is not { } sky) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        float tanY = MathF.Tan(view.FieldOfView / 2f);
        float tanX = tanY * view.Aspect;
        var forward = view.Forward;
        var right = view.Right;
        var up = view.Up;
        Rlgl.CheckRenderBatchLimit(Columns * Rows * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int row = 0; row < Rows; row++)
        for (int column = 0; column < Columns; column++)
        {
            if (Height(column, row) <= 0f && Height(column + 1, row) <= 0f && Height(column, row + 1) <= 0f && Height(column + 1, row + 1) <= 0f) continue;
            // Clockwise as seen, like every front face under the mirrored view.
            Corner(column, row);
            Corner(column + 1, row);
            Corner(column + 1, row + 1);
            Corner(column, row + 1);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));

        Vector3 Ray(int column, int row)
        {
            float sx = column / (float)Columns, sy = row / (float)Rows;
            return Vector3.Normalize(forward + (sx * 2f - 1f) * tanX * right + (1f - sy * 2f) * tanY * up);
        }

        float Height(int column, int row) => Ray(column, row).Y;

        void Corner(int column, int row)
        {
            float sx = column / (float)Columns, sy = row / (float)Rows;
            float t = SmoothStep(0f, 0.6f, Ray(column, row).Y);
            var c = ColorBytes.From(GameColor.Lerp(sky.SecondaryColor, sky.Color, t) with { A = 1f });
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.Vertex3f(sx * 2f - 1f, 1f - sy * 2f, FarDepth);
        }
    }

    private static GameColor Horizon(MorphRush.Platform.Rendering.Material sky) => sky.SecondaryColor with { A = 1f };

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
