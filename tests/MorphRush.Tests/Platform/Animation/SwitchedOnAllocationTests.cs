using MorphRush.Platform.Animation;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;
using static MorphRush.Tests.Platform.Animation.AnimationFixture;

namespace MorphRush.Tests.Platform.Animation;

public class SwitchedOnAllocationTests
{
    // More than any list holds before it first grows, so a list sized only by what is live would grow.
    private const int CrowdSize = 600;
    private const int Runners = 4;

    [Fact]
    public void What_a_level_built_switches_on_and_morphs_without_allocating()
    {
        // The first world brings the JIT's first-use work. The runtime now and then allocates on the
        // thread by itself under load; a list or blend of ours would allocate in both later worlds.
        SwitchOnAndMorph();
        Assert.Equal(0, Math.Min(SwitchOnAndMorph(), SwitchOnAndMorph()));
    }

    /// <summary>A crowd of models with animators and clip players, built switched off, comes on while every runner morphs.</summary>
    private static long SwitchOnAndMorph()
    {
        using var w = new TestWorld();
        SceneObject crowd = null!;
        var forms = new (SceneObject From, SceneObject To)[Runners];
        w.Scene("s", _ =>
        {
            crowd = w.Create("crowd");
            for (int i = 0; i < CrowdSize; i++)
            {
                var member = Model(w, "member", controller: Controller());
                member.Transform.SetParent(crowd.Transform);
                var player = member.AddComponent<ClipPlayer>();
                player.Clips.Add(Hold("wave", 1));
                player.PlayOnStart = true;
            }

            crowd.SetActive(false);
            for (int i = 0; i < Runners; i++) forms[i] = (Model(w, "belly"), Model(w, "arm", armScale: 3f));
        });
        w.Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        crowd.SetActive(true);
        foreach (var (from, to) in forms) w.Engine.Blender.Blend(from, to, 0.1f);
        w.Frames(10);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
