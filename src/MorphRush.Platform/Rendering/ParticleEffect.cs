using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Rendering;

/// <summary>
/// A burst or stream of coloured billboards (respawn puffs, splashes, confetti), simulated by the
/// engine in world space on scaled time; the host only draws <see cref="Particles"/>. Particles
/// leave in a hemisphere around the object's up axis and fade from StartColor to EndColor.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const int MaxCapacity = 4096;

    private Particle[] pool = [];
    private int count;
    private float cycleTime;
    private float streamDebt;
    private uint random;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int BurstCount { get; set; } = 24;

    /// <summary>Particles per second while playing (0: one burst per Play).</summary>
    public float Rate { get; set; }
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 3f;
    public float Size { get; set; } = 0.25f;
    public Vector3 Gravity { get; set; } = new(0, -4, 0);

    /// <summary>Seconds of one emission cycle; a looping effect starts the next cycle (and its burst) after it.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Play each time the effect's object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while emitting; particles already out live on after it ends.</summary>
    public bool IsPlaying { get; private set; }

    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Starts a cycle from the beginning with its burst. An effect on an inactive object stays still.</summary>
    public void Play()
    {
        if (!live) return;
        EnsureCapacity();
        if (random == 0) random = (uint)(Object.Sequence * 2654435761L) | 1u;
        IsPlaying = true;
        cycleTime = 0;
        streamDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Makes room for a full cycle now, at load, so the first Play allocates nothing.</summary>
    public void Reserve() => EnsureCapacity();

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    internal void Advance(float dt)
    {
        if (dt <= 0) return;
        float lifetime = AtLeast(Lifetime, 1e-3f);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= lifetime)
            {
                pool[i--] = pool[--count];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = Color.Lerp(StartColor, EndColor, p.Age / lifetime);
        }

        if (IsPlaying) AdvanceEmission(dt);
    }

    private void AdvanceEmission(float dt)
    {
        float duration = AtLeast(Duration, 1e-2f);
        float rate = AtLeast(Rate, 0);
        float remaining = dt;
        // A long frame may span a cycle end; the stream never runs past it.
        while (remaining > 0 && IsPlaying)
        {
            float step = MathF.Min(remaining, duration - cycleTime);
            streamDebt += rate * step;
            int n = (int)streamDebt;
            streamDebt -= n;
            Emit(n);
            cycleTime += step;
            remaining -= step;
            if (cycleTime < duration) break;
            cycleTime = 0;
            if (Loop) Emit(BurstCount);
            else IsPlaying = false;
        }
    }

    private void Emit(int n)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < pool.Length; i++)
        {
            var direction = Vector3.Transform(UpperHemisphere(), rotation);
            pool[count++] = new Particle
            {
                Position = origin,
                Velocity = direction * Speed,
                Color = StartColor,
                Size = Size,
            };
        }
    }

    /// <summary>Room for a burst per overlapping cycle plus the stream over one lifetime; grows only at Play.</summary>
    private void EnsureCapacity()
    {
        float lifetime = AtLeast(Lifetime, 0);
        long cycles = (long)MathF.Ceiling(lifetime / AtLeast(Duration, 1e-2f)) + 1;
        long need = Math.Max(BurstCount, 0) * cycles + (long)MathF.Ceiling(AtLeast(Rate, 0) * lifetime) + 1;
        int capacity = (int)Math.Min(need, MaxCapacity);
        if (capacity > pool.Length) Array.Resize(ref pool, capacity);
    }

    /// <summary>Designer values out of range (or not numbers) fall back to the nearest sensible one.</summary>
    private static float AtLeast(float value, float min) => float.IsFinite(value) ? MathF.Max(value, min) : min;

    private Vector3 UpperHemisphere()
    {
        float y = NextFloat();
        float angle = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }

    private float NextFloat()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) / 16777216f;
    }

    internal override void OnLiveChanged(bool isLive)
    {
        Engine.Rendering.OnParticlesLiveChanged(this, isLive);
        if (!isLive)
        {
            IsPlaying = false;
            count = 0;
        }
        else if (PlayOnAwake)
        {
            Play();
        }
    }
}
