/*
 * Checks the haptics service through its two visible results: the current Shake level and the
 * History of requests. Most tests take the service from a TestWorld's engine and run frames, since
 * the shake changes with time; the history test builds one alone. Disabling the service silences
 * the shake but not the record.
 */
using MorphRush.Platform.Haptics;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Haptics;

public class HapticsServiceTests
{
    /// <summary>
    /// Each name must equal the Kind the service records for that call, because the test compares
    /// it with the history.
    /// </summary>
    public static TheoryData<string, Action<HapticsService>> Calls => new()
    {
        { "Light", h => h.Impact(HapticImpact.Light) },
        { "Medium", h => h.Impact(HapticImpact.Medium) },
        { "Heavy", h => h.Impact(HapticImpact.Heavy) },
        { "Vibrate", h => h.Vibrate() },
        { "Continuous", h => h.PlayContinuous(0.5f, 0.1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Every_call_shakes_while_enabled_and_is_only_recorded_while_disabled(string kind, Action<HapticsService> call)
    {
        using var w = new TestWorld();
        var haptics = w.Engine.Haptics;
        call(haptics);
        w.Frames(1);
        Assert.True(haptics.Shake > 0, $"{kind} shakes");

        haptics.Enabled = false;
        // Read before another frame runs: switching off must clear a shake already under way.
        Assert.Equal(0f, haptics.Shake);
        call(haptics);
        w.Frames(1);
        Assert.Equal(0f, haptics.Shake);
        Assert.Equal([kind, kind], haptics.History.Select(r => r.Kind));
    }

    [Fact]
    public void Impacts_shake_by_strength_and_the_shake_dies_down_while_paused()
    {
        using var w = new TestWorld();
        var haptics = w.Engine.Haptics;
        // With game time stopped, the shake can only die down on unscaled time.
        w.Engine.Time.TimeScale = 0;
        var strengths = new List<float>();
        foreach (var impact in new[] { HapticImpact.Light, HapticImpact.Medium, HapticImpact.Heavy })
        {
            haptics.Impact(impact);
            strengths.Add(haptics.Shake);
            w.Seconds(0.5f);
            Assert.Equal(0f, haptics.Shake);
        }

        // Sorting must leave the list as it is, so no impact is weaker than the one before it.
        Assert.Equal(strengths.Order(), strengths);
        Assert.Equal(1f, strengths[^1]);
    }

    [Fact]
    public void A_continuous_haptic_holds_a_low_shake_for_its_duration_or_until_stopped()
    {
        using var w = new TestWorld();
        var haptics = w.Engine.Haptics;
        haptics.PlayContinuous(1f, 0.1f, 1f);
        w.Seconds(0.9f);
        Assert.True(haptics.ContinuousRunning);
        // Strength 1 still gives at most half of the full shake that a heavy impact reaches.
        Assert.InRange(haptics.Shake, 0.1f, 0.5f);
        w.Seconds(0.2f);
        Assert.False(haptics.ContinuousRunning);

        haptics.PlayContinuous(0.1f, 0.1f, 1000f);
        haptics.StopContinuous();
        w.Seconds(0.5f);
        Assert.False(haptics.ContinuousRunning);
        Assert.Equal(0f, haptics.Shake);
        // Second from the end because stopping adds an entry of its own. The request keeps the
        // full 1000 s asked for, although it was cut short.
        Assert.Equal(new HapticRequest("Continuous", 0.1f, 0.1f, 1000f), haptics.History[^2]);
    }

    [Fact]
    public void Nonsense_values_start_nothing()
    {
        using var w = new TestWorld();
        // An infinite duration would never run out, and a NaN strength would spread into the
        // shake.
        w.Engine.Haptics.PlayContinuous(float.NaN, 0, float.PositiveInfinity);
        w.Frames(1);
        Assert.False(w.Engine.Haptics.ContinuousRunning);
        Assert.Equal(0f, w.Engine.Haptics.Shake);
    }

    [Fact]
    public void The_record_keeps_the_latest_calls_within_its_limit()
    {
        var haptics = new HapticsService();
        for (int i = 0; i < HapticsService.HistoryLimit + 10; i++) haptics.Impact(HapticImpact.Light);
        haptics.Vibrate();
        // The range leaves the service free to drop old entries in bulk, as long as half the limit
        // remains.
        Assert.InRange(haptics.History.Count, HapticsService.HistoryLimit / 2, HapticsService.HistoryLimit);
        Assert.Equal("Vibrate", haptics.History[^1].Kind);
    }
}
