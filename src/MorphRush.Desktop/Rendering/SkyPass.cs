using System.Numerics;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;
using Raylib_cs;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// Fills the screen behind the scene with the skybox's gradient (horizon colour up to the top
/// colour, following the camera's pitch), or with the fog colour when the scene has no skybox.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private readonly ShaderProgram program;
    private readonly int screenSize, forward, right, up, tanHalfFov, top, horizon;

    public SkyPass(PlatformLog log)
    {
        program = new ShaderProgram("sky", ShaderSources.FlatVertex, ShaderSources.SkyFragment, log);
        screenSize = program.Location("screenSize");
        forward = program.Location("cameraForward");
        right = program.Location("cameraRight");
        up = program.Location("cameraUp");
        tanHalfFov = program.Location("tanHalfFov");
        top = program.Location("topColor");
        horizon = program.Location("horizonColor");
    }

    public void Draw(in ViewProjection view, RenderSettings settings, int width, int height)
    {
        var sky = settings.Skybox;
        var topColor = sky?.Color ?? settings.FogColor;
        var horizonColor = sky?.SecondaryColor ?? settings.FogColor;
        float tan = MathF.Tan(view.FieldOfView / 2f);
        program.Set(screenSize, new Vector2(width, height));
        program.Set(forward, view.Forward);
        program.Set(right, view.Right);
        program.Set(up, view.Up);
        program.Set(tanHalfFov, new Vector2(tan * view.Aspect, tan));
        program.Set(top, topColor);
        program.Set(horizon, horizonColor);
        Raylib.BeginShaderMode(program.Shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => program.Dispose();
}
