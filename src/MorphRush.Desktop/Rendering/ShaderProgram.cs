using System.Numerics;
using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Rendering;

/// <summary>One compiled GLSL program and its uniform locations, unloaded on dispose.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private bool loaded;

    public ShaderProgram(string name, string vertex, string fragment, PlatformLog log)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        loaded = true;
        // A broken program falls back to raylib's default one, which still draws flat colour.
        if (!Raylib.IsShaderValid(Shader)) log.Error($"the {name} shader did not compile; drawing without it");
    }

    public Shader Shader { get; }

    /// <summary>−1 for a name the program does not use; setting it is then harmless.</summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public unsafe void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
    public unsafe void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
    public unsafe void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);
    public unsafe void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
    public unsafe void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);

    public void Set(int location, MorphRush.Platform.Rendering.Color c) => Set(location, new Vector4(c.R, c.G, c.B, c.A));
    public void SetRgb(int location, MorphRush.Platform.Rendering.Color c) => Set(location, new Vector3(c.R, c.G, c.B));

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadShader(Shader);
    }
}
