using System.Numerics;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;
using Raylib_cs;
using GameMaterial = MorphRush.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace MorphRush.Desktop.Rendering;

/// <summary>Draws meshes in the lit, unlit and water looks with the scene's sun, ambient light and fog.</summary>
internal sealed class SurfaceShader : IDisposable
{
    private const int LookLit = 0, LookUnlit = 1, LookWater = 2;

    private readonly ShaderProgram program;
    private readonly int look, secondary, gloss, time, viewPos, sunDirection, sunColor, ambient, fogColor, fogRange;
    private RlMaterial material;
    private int lastLook = -1;

    public SurfaceShader(PlatformLog log)
    {
        program = new ShaderProgram("surface", ShaderSources.SceneVertex, ShaderSources.SceneFragment, log);
        look = program.Location("look");
        secondary = program.Location("secondaryColor");
        gloss = program.Location("gloss");
        time = program.Location("time");
        viewPos = program.Location("viewPos");
        sunDirection = program.Location("sunDirection");
        sunColor = program.Location("sunColor");
        ambient = program.Location("ambientColor");
        fogColor = program.Location("fogColor");
        fogRange = program.Location("fogRange");
        material = Raylib.LoadMaterialDefault();
        if (Raylib.IsShaderValid(program.Shader)) material.Shader = program.Shader;
    }

    /// <summary>Per-frame light, fog and clock.</summary>
    public void BeginFrame(RenderSettings settings, Vector3 cameraPosition, float seconds)
    {
        program.Set(viewPos, cameraPosition);
        program.Set(time, seconds);
        var sun = settings.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        program.Set(sunDirection, sun);
        program.SetRgb(sunColor, settings.SunColor);
        program.SetRgb(ambient, settings.AmbientColor);
        program.SetRgb(fogColor, settings.FogColor);
        program.Set(fogRange, new Vector2(settings.FogStart, settings.FogEnd));
        lastLook = -1;
    }

    public unsafe void Draw(Raylib_cs.Mesh mesh, GameMaterial surface, Matrix4x4 localToWorld)
    {
        int id = surface.Look switch { MaterialLook.Water => LookWater, MaterialLook.Lit => LookLit, _ => LookUnlit };
        if (id != lastLook)
        {
            program.Set(look, id);
            lastLook = id;
        }

        if (id == LookWater) program.Set(secondary, surface.SecondaryColor);
        if (id != LookUnlit) program.Set(gloss, surface.Gloss);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.From(surface.Color);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(localToWorld));
    }

    public unsafe void Dispose()
    {
        // The material's maps are ours; the program is unloaded by its own owner.
        Raylib.MemFree(material.Maps);
        program.Dispose();
    }
}
