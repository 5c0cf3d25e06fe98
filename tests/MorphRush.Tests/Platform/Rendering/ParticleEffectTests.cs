/*
 * Runs ParticleEffect inside a TestWorld and checks its particles after given stretches of
 * simulated time. The tests set an effect up through the Effect helper, start it with Play or
 * PlayOnAwake, advance the world, then look at IsPlaying and Particles. These two are separate
 * matters: an effect may have stopped playing while particles it emitted live on.
 */
using System.Numerics;
using MorphRush.Platform.Rendering;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// Builds the effect at (0, 1, 5) without gravity, so that paths are straight unless a test
    /// asks otherwise. The setup runs last and can override these defaults.
    /// </summary>
    private static ParticleEffect Effect(TestWorld w, Action<ParticleEffect>? setup = null)
    {
        ParticleEffect fx = null!;
        w.Scene("fx", e =>
        {
            fx = e.Objects.Create("puff").AddComponent<ParticleEffect>();
            fx.Transform.Position = new Vector3(0, 1, 5);
            fx.Gravity = Vector3.Zero;
            setup?.Invoke(fx);
        });
        return fx;
    }

    [Fact]
    public void A_burst_spreads_out_fades_and_dies_out()
    {
        using var w = new TestWorld();
        // The numbers make the halfway point easy to check: after 0.25 s at speed 2 a particle is
        // 0.5 from the origin of the burst, and at half its life its colour is midway between
        // white and black.
        var fx = Effect(w, f => { f.BurstCount = 10; f.Lifetime = 0.5f; f.Speed = 2f; f.StartColor = Color.White; f.EndColor = Color.Black; });
        fx.Play();
        Assert.Equal(10, fx.Particles.Length);

        w.Seconds(0.25f);
        Assert.Equal(10, fx.Particles.Length);
        foreach (var p in fx.Particles)
        {
            Assert.Equal(0.5f, Vector3.Distance(p.Position, new Vector3(0, 1, 5)), 1);
            Assert.True(p.Velocity.Y >= 0, "particles leave upwards");
            Assert.InRange(p.Color.R, 0.4f, 0.6f);
        }

        w.Seconds(0.3f);
        Assert.Equal(0, fx.Particles.Length);
    }

    [Fact]
    public void Gravity_bends_the_paths_down()
    {
        using var w = new TestWorld();
        var fx = Effect(w, f => { f.BurstCount = 5; f.Speed = 0.01f; f.Lifetime = 2f; f.Gravity = new Vector3(0, -10, 0); });
        fx.Play();
        w.Seconds(0.5f);
        // From a height of 1, half a second at 10 units per second squared drops a particle by
        // 1.25, to about -0.25. The launch speed of 0.01 hardly matters.
        Assert.All(fx.Particles.ToArray(), p => Assert.InRange(p.Position.Y, -0.4f, -0.1f));
    }

    [Fact]
    public void A_looping_stream_emits_at_its_rate_until_stopped_then_the_rest_fade_out()
    {
        using var w = new TestWorld();
        var fx = Effect(w, f => { f.BurstCount = 0; f.Rate = 30; f.Lifetime = 0.5f; f.Duration = 0.2f; f.Loop = true; });
        fx.Play();
        w.Seconds(1f);
        Assert.True(fx.IsPlaying);
        // Thirty a second, each living half a second, keeps about 15 alive. The 0.2 s cycle
        // repeats several times meanwhile and must not disturb that rate.
        Assert.InRange(fx.Particles.Length, 14, 16);

        fx.Stop();
        w.Frames(1);
        int left = fx.Particles.Length;
        // Stop ends emission but leaves living particles alone; a frame may see one or so reach
        // the end of its life.
        Assert.InRange(left, 13, 16);
        w.Seconds(0.6f);
        Assert.Equal(0, fx.Particles.Length);
    }

    [Fact]
    public void A_single_cycle_ends_on_its_own_and_a_loop_repeats_its_burst()
    {
        using var w = new TestWorld();
        var fx = Effect(w, f => { f.BurstCount = 3; f.Lifetime = 5f; f.Duration = 0.5f; });
        fx.Play();
        w.Seconds(1.2f);
        Assert.False(fx.IsPlaying);
        Assert.Equal(3, fx.Particles.Length);

        fx.Loop = true;
        fx.Play();
        w.Seconds(1.2f);
        Assert.True(fx.IsPlaying);
        // The first three particles, with a life of 5 s, are still there because Play does not
        // clear them. The loop adds three at 0, 0.5 and 1 s, which makes 12.
        Assert.Equal(3 + 3 * 3, fx.Particles.Length);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_deactivating_clears_it()
    {
        using var w = new TestWorld();
        var fx = Effect(w, f => { f.PlayOnAwake = true; f.BurstCount = 4; });
        Assert.True(fx.IsPlaying);
        Assert.Equal(4, fx.Particles.Length);

        fx.Object.SetActive(false);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.Particles.Length);
        // Play on an inactive object must do nothing, nor be saved up: activating it again gives
        // one burst of 4, not 8.
        fx.Play();
        Assert.Equal(0, fx.Particles.Length);

        fx.Object.SetActive(true);
        Assert.Equal(4, fx.Particles.Length);
    }

    [Fact]
    public void A_paused_game_freezes_its_particles()
    {
        using var w = new TestWorld();
        var fx = Effect(w, f => { f.BurstCount = 2; f.Lifetime = 0.1f; });
        fx.Play();
        w.Engine.Time.TimeScale = 0;
        // A second is ten times the particles' lifetime, so they survive only if their age follows
        // the scaled time.
        w.Seconds(1f);
        Assert.Equal(2, fx.Particles.Length);
        Assert.Equal(0f, fx.Particles[0].Age);
    }

    [Fact]
    public void Nonsense_designer_values_neither_stall_nor_flood_the_effect()
    {
        using var w = new TestWorld();
        var fx = Effect(w, f => { f.BurstCount = 3; f.Lifetime = float.NaN; f.Rate = float.PositiveInfinity; f.Duration = float.NaN; f.Loop = true; });
        fx.Play();
        w.Seconds(0.5f);
        Assert.True(fx.IsPlaying);
        Assert.All(fx.Particles.ToArray(), p => Assert.True(float.IsFinite(p.Position.Y)));
        fx.Stop();
        w.Frames(1);
        // A lifetime of NaN must not make particles immortal: a frame after Stop none may be left.
        Assert.Equal(0, fx.Particles.Length);
    }
}
