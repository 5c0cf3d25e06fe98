using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Rendering;

/// <summary>A burst or stream of coloured billboards (respawn puffs, splashes, confetti).</summary>
public sealed class ParticleEffect : Component
{
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public int BurstCount { get; set; } = 24;

    /// <summary>Particles per second while playing (0: one burst per Play).</summary>
    public float Rate { get; set; }
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 3f;
    public float Size { get; set; } = 0.25f;
    public Vector3 Gravity { get; set; } = new(0, -4, 0);
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;

    internal override void OnLiveChanged(bool live) => Engine.Rendering.OnParticlesLiveChanged(this, live);
}
