using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;

namespace MorphRush.Content.Runner;

/// <summary>The runners' particle effects: a respawn puff, water splashes, win confetti, a loss drizzle, the worn trail and the finish's confetti.</summary>
public static class RunnerEffects
{
    public static ParticleEffect Respawn(Engine engine, Transform parent) =>
        Effect(engine, parent, "respawnEffect", new Vector3(0, 0.5f, 0), e =>
        {
            e.StartColor = Color.White;
            e.EndColor = Color.White.WithAlpha(0);
            e.BurstCount = 30;
            e.Speed = 4;
            e.Size = 0.35f;
            e.Gravity = new Vector3(0, 1, 0);
        });

    public static ParticleEffect Water(Engine engine, Transform parent) =>
        Effect(engine, parent, "waterEffect", new Vector3(0, 0.3f, 0), e =>
        {
            e.StartColor = Color.FromHex(0xB3E5FC);
            e.EndColor = Color.FromHex(0x4FC3F7, 0);
            e.BurstCount = 8;
            e.Rate = 40;
            e.Loop = true;
            e.Speed = 3;
            e.Size = 0.18f;
            e.Gravity = new Vector3(0, -9, 0);
        });

    public static ParticleEffect Win(Engine engine, Transform parent) =>
        Effect(engine, parent, "winEffect", new Vector3(0, 2.5f, 0), e =>
        {
            e.StartColor = Palette.Accent;
            e.EndColor = Palette.LeftArm.WithAlpha(0);
            e.BurstCount = 80;
            e.Speed = 7;
            e.Lifetime = 1.6f;
            e.Size = 0.2f;
            e.Gravity = new Vector3(0, -5, 0);
        });

    public static ParticleEffect Lose(Engine engine, Transform parent) =>
        Effect(engine, parent, "loseEffect", new Vector3(0, 3.2f, 0), e =>
        {
            e.StartColor = Color.FromHex(0x90A4AE);
            e.EndColor = Color.FromHex(0x546E7A, 0);
            e.BurstCount = 20;
            e.Rate = 25;
            e.Duration = 2;
            e.Speed = 1;
            e.Lifetime = 1.2f;
            e.Size = 0.15f;
            e.Gravity = new Vector3(0, -6, 0);
        });

    /// <summary>A stream left behind the runner's feet, worn from the wardrobe, which gives its colours and starts it.</summary>
    public static ParticleEffect Trail(Engine engine, Transform parent) =>
        Effect(engine, parent, "trailEffect", new Vector3(0, 0.35f, -0.3f), e =>
        {
            e.BurstCount = 0;
            e.Rate = 36;
            e.Loop = true;
            e.Speed = 0.6f;
            e.Lifetime = 0.6f;
            e.Size = 0.2f;
            e.Gravity = new Vector3(0, 0.8f, 0);
        });

    /// <summary>The puff of a morph from the runner's middle; the morph gives its colour.</summary>
    public static ParticleEffect Puff(Engine engine, Transform parent) =>
        // A little behind the body, towards the camera, so the body does not hide it.
        Effect(engine, parent, "morphPuff", new Vector3(0, 1.1f, -0.4f), e =>
        {
            e.BurstCount = 26;
            e.Speed = 4f;
            e.Lifetime = 0.3f;
            e.Size = 0.42f;
            e.Gravity = new Vector3(0, 1.5f, 0);
        });

    /// <summary>Confetti over the finish line in the winner's colour, with gold among it.</summary>
    public static ParticleEffect Confetti(Engine engine, Transform parent, Vector3 position) =>
        Effect(engine, parent, "confetti", position, e =>
        {
            e.StartColor = Palette.Accent;
            e.EndColor = Palette.Accent.WithAlpha(0);
            e.BurstCount = 120;
            e.Speed = 9;
            e.Lifetime = 2.2f;
            e.Size = 0.22f;
            e.Gravity = new Vector3(0, -6, 0);
        });

    private static ParticleEffect Effect(Engine engine, Transform parent, string name, Vector3 position, Action<ParticleEffect> configure)
    {
        var o = engine.Objects.Create(name, parent);
        o.Transform.LocalPosition = position;
        var effect = o.AddComponent<ParticleEffect>();
        configure(effect);
        effect.Reserve();
        return effect;
    }
}
