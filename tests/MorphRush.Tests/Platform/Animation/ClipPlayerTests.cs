/*
 * Tests a player that poses its own object from named clips, applied on top of the transform the
 * object had at rest. Each test gets a fresh world and player from one factory, starts a clip by
 * name or on start, steps the world's clock and reads the object back. The factory hands over the
 * world undisposed, so each test binds it with `using`.
 */
using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Animation;

public class ClipPlayerTests
{
    /// <summary>A door at x 3 whose half-second "open" clip slides it one unit along x.</summary>
    private static (TestWorld World, ClipPlayer Player) Door(bool loop = false, bool playOnStart = false)
    {
        var w = new TestWorld();
        ClipPlayer player = null!;
        w.Scene("s", e =>
        {
            var door = e.Objects.Create("door");
            door.Transform.LocalPosition = new Vector3(3, 0, 0);
            player = door.AddComponent<ClipPlayer>();
            player.Loop = loop;
            player.PlayOnStart = playOnStart;
            player.Clips.Add(new TransformClip("pulse", 1f, static t => LocalPose.Scaled(1 + t)));
            player.Clips.Add(new TransformClip("open", 0.5f, static t => LocalPose.Moved(new Vector3(t, 0, 0))));
        });
        return (w, player);
    }

    private static float X(ClipPlayer p) => p.Transform.LocalPosition.X;

    [Theory]
    [InlineData(false, 0.75f, 4f, false)]
    [InlineData(true, 0.75f, 3.5f, true)]
    public void A_clip_moves_its_object_from_rest_and_ends_or_loops(bool loop, float seconds, float x, bool playing)
    {
        var (w, p) = Door(loop);
        using var _ = w;
        p.Play("open");
        // 0.25 s of the 0.5 s clip is phase 0.5, so x is 3 + 0.5. By 0.75 s a single run holds its
        // end at 4, while a loop has wrapped to phase 0.5 and 3.5 again.
        w.Seconds(0.25f);
        Assert.Equal(3.5f, X(p), 3);
        Assert.True(p.IsPlaying);

        w.Seconds(seconds - 0.25f);
        Assert.Equal(x, X(p), 3);
        Assert.Equal(playing, p.IsPlaying);
    }

    [Fact]
    public void Stop_rewinds_and_a_stopped_or_inactive_player_holds()
    {
        var (w, p) = Door(loop: true);
        using var _ = w;
        p.Play("open");
        w.Seconds(0.25f);
        // If the clip's clock ran while the object is inactive, the next 0.1 s would carry the
        // door to 3.7.
        p.Object.SetActive(false);
        w.Seconds(0.1f);
        p.Object.SetActive(true);
        Assert.Equal(3.5f, X(p), 3);

        p.Stop();
        w.Frames(5);
        Assert.Equal(3f, X(p), 4);
        Assert.False(p.IsPlaying);
        Assert.Equal(0f, p.Time);
    }

    [Fact]
    public void Play_on_start_plays_the_first_clip_and_an_unknown_name_is_reported()
    {
        var (w, p) = Door(playOnStart: true);
        using var _ = w;
        Assert.True(p.IsPlaying);
        Assert.Equal("pulse", p.Current!.Name);

        p.Play("slam");
        Assert.Equal("pulse", p.Current!.Name);
        Assert.True(w.Log.Contains("no clip named 'slam'"));
    }
}
