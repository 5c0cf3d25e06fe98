using System.Numerics;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;
using Raylib_cs;
using GameMaterial = MorphRush.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// Draws meshes in the lit, unlit and water looks with the scene's sun, ambient light and fog: a mesh
/// placed by its own transform in its material's colour, or one already in world space whose
/// vertices carry colour and gloss.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    public const int LookLit = 0, LookUnlit = 1, LookWater = 2;

    private readonly Program surfaces;
    private readonly Program water;

    public SurfaceShader(PlatformLog log)
    {
        surfaces = new Program(new ShaderProgram("surface", ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment, log));
        water = new Program(new ShaderProgram("water", ShaderSources.WaterVertex, ShaderSources.WaterFragment, log));
    }

    public static int LookOf(GameMaterial m) => m.Look switch { MaterialLook.Water => LookWater, MaterialLook.Lit => LookLit, _ => LookUnlit };

    /// <summary>Per-frame light, fog and clock.</summary>
    public void BeginFrame(RenderSettings settings, Vector3 cameraPosition, float seconds)
    {
        surfaces.BeginFrame(settings, cameraPosition, seconds);
        water.BeginFrame(settings, cameraPosition, seconds);
    }

    /// <param name="glossInAlpha">The mesh's vertex colours carry the gloss in their alpha (merged opaque scenery).</param>
    public void Draw(Raylib_cs.Mesh mesh, GameMaterial surface, Matrix4x4 localToWorld, bool glossInAlpha = false)
    {
        int id = LookOf(surface);
        var program = id == LookWater ? water : surfaces;
        program.UseLook(id);
        if (id == LookWater) program.Shader.Set(program.Secondary, surface.SecondaryColor);
        // A negative gloss tells the program to read it from the vertices.
        program.Shader.Set(program.Gloss, glossInAlpha ? -1f : surface.Gloss);
        // The water's program leaves out what lies hidden under cover (WaterCover); a program that
        // sets no clip distance must not draw while clipping is on.
        bool clip = id == LookWater && program.Valid;
        if (clip) Gl.ClipDistance(true);
        program.Draw(mesh, ColorBytes.From(surface.Color), localToWorld);
        if (clip) Gl.ClipDistance(false);
    }

    /// <summary>A mesh already in world space in the lit or unlit look, its vertices carrying colour and gloss.</summary>
    public void DrawWorldSpace(Raylib_cs.Mesh mesh, int look)
    {
        surfaces.UseLook(look);
        surfaces.Shader.Set(surfaces.Gloss, -1f);
        surfaces.Draw(mesh, Raylib_cs.Color.White, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        water.Dispose();
        surfaces.Dispose();
    }

    /// <summary>One compiled program, its uniform locations and the material it draws with.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int look, time, viewPos, sunDirection, sunColor, ambient, fogColor, fogRange;
        private RlMaterial material;
        private int lastLook = -1;

        public Program(ShaderProgram shader)
        {
            Shader = shader;
            look = shader.Location("look");
            Secondary = shader.Location("secondaryColor");
            Gloss = shader.Location("gloss");
            time = shader.Location("time");
            viewPos = shader.Location("viewPos");
            sunDirection = shader.Location("sunDirection");
            sunColor = shader.Location("sunColor");
            ambient = shader.Location("ambientColor");
            fogColor = shader.Location("fogColor");
            fogRange = shader.Location("fogRange");
            material = Raylib.LoadMaterialDefault();
            Valid = Raylib.IsShaderValid(shader.Shader);
            if (Valid) material.Shader = shader.Shader;
        }

        public ShaderProgram Shader { get; }
        public bool Valid { get; }
        public int Secondary { get; }
        public int Gloss { get; }

        public void BeginFrame(RenderSettings settings, Vector3 cameraPosition, float seconds)
        {
            Shader.Set(viewPos, cameraPosition);
            Shader.Set(time, seconds);
            var sun = settings.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
            Shader.Set(sunDirection, sun);
            Shader.SetRgb(sunColor, settings.SunColor);
            Shader.SetRgb(ambient, settings.AmbientColor);
            Shader.SetRgb(fogColor, settings.FogColor);
            Shader.Set(fogRange, new Vector2(settings.FogStart, settings.FogEnd));
            lastLook = -1;
        }

        public void UseLook(int id)
        {
            if (id == lastLook) return;
            Shader.Set(look, id);
            lastLook = id;
        }

        public unsafe void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Color color, Matrix4x4 localToWorld)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(localToWorld));
        }

        public unsafe void Dispose()
        {
            // The material's maps are ours; the program is unloaded by its own owner.
            Raylib.MemFree(material.Maps);
            Shader.Dispose();
        }
    }
}
