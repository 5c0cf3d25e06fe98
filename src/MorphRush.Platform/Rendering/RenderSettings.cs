using System.Numerics;

namespace MorphRush.Platform.Rendering;

/// <summary>Per-scene look: fog, sky and light. Reset when a scene is loaded.</summary>
public sealed class RenderSettings
{
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;
    public Material? Skybox { get; set; }
    public Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.65f);
    public Color SunColor { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
}
