using System.Numerics;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;
using Raylib_cs;
using GameMaterial = MorphRush.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// Draws meshes in the lit, unlit and water looks with the scene's sun, ambient light and fog: one
/// mesh at a time, or many copies of one mesh in lit or unlit looks in a single draw.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    public const int LookLit = 0, LookUnlit = 1, LookWater = 2;

    private readonly Program single;
    private readonly Program instanced;

    public SurfaceShader(PlatformLog log)
    {
        single = new Program(new ShaderProgram("surface", ShaderSources.SceneVertex, ShaderSources.SceneFragment, log));
        instanced = new Program(new ShaderProgram("instanced surface", ShaderSources.InstancedSceneVertex, ShaderSources.SceneFragment, log));
        instanced.BindInstanceAttribute();
    }

    /// <summary>Whether copies can be drawn together; without it every copy is drawn on its own.</summary>
    public bool CanInstance => instanced.Valid;

    public static int LookOf(GameMaterial m) => m.Look switch { MaterialLook.Water => LookWater, MaterialLook.Lit => LookLit, _ => LookUnlit };

    /// <summary>Per-frame light, fog and clock.</summary>
    public void BeginFrame(RenderSettings settings, Vector3 cameraPosition, float seconds)
    {
        single.BeginFrame(settings, cameraPosition, seconds);
        instanced.BeginFrame(settings, cameraPosition, seconds);
    }

    /// <param name="glossInAlpha">The mesh's vertex colours carry the gloss in their alpha (merged opaque scenery).</param>
    public void Draw(Raylib_cs.Mesh mesh, GameMaterial surface, Matrix4x4 localToWorld, bool glossInAlpha = false)
    {
        int id = LookOf(surface);
        single.UseLook(id);
        if (id == LookWater) single.Shader.Set(single.Secondary, surface.SecondaryColor);
        // A negative gloss tells the program to read it from the vertices.
        single.Shader.Set(single.Gloss, glossInAlpha ? -1f : surface.Gloss);
        single.Draw(mesh, ColorBytes.From(surface.Color), localToWorld);
    }

    /// <summary>Copies of one mesh in one look; each placement carries its colour and gloss (see <see cref="Packed"/>).</summary>
    public unsafe void DrawInstanced(Raylib_cs.Mesh mesh, int look, ReadOnlySpan<Matrix4x4> packed)
    {
        instanced.UseLook(look);
        instanced.DrawMany(mesh, packed);
    }

    /// <summary>
    /// A placement as the instanced program reads it: raylib's transpose, with the colour in the
    /// bottom row, which a placement leaves 0, 0, 0, and the gloss in its corner.
    /// </summary>
    public static Matrix4x4 Packed(in Matrix4x4 localToWorld, GameMaterial material)
    {
        var m = Matrix4x4.Transpose(localToWorld);
        var c = material.Color;
        m.M41 = c.R;
        m.M42 = c.G;
        m.M43 = c.B;
        m.M44 = material.Gloss;
        return m;
    }

    public void Dispose()
    {
        instanced.Dispose();
        single.Dispose();
    }

    /// <summary>One compiled variant, its uniform locations and the material it draws with.</summary>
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

        /// <summary>Raylib 5.5 sends the copies' placements to the attribute in the model matrix's slot.</summary>
        public unsafe void BindInstanceAttribute()
        {
            if (Valid) Shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader.Shader, "instanceTransform");
        }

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

        public unsafe void DrawMany(Raylib_cs.Mesh mesh, ReadOnlySpan<Matrix4x4> packed)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            fixed (Matrix4x4* transforms = packed) Raylib.DrawMeshInstanced(mesh, material, transforms, packed.Length);
        }

        public unsafe void Dispose()
        {
            // The material's maps are ours; the program is unloaded by its own owner.
            Raylib.MemFree(material.Maps);
            Shader.Dispose();
        }
    }
}
