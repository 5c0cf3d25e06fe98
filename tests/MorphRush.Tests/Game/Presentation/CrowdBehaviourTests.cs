/*
 * Checks the small behaviours that bring a scene to life: cheering crowds, posed figures, rag
 * dolls, rotators, props that leave their parent, and the morph key. A test builds its scene
 * through a callback, runs frames or seconds, and then reads the components back. Where a
 * behaviour draws random numbers, a twin RandomSource with the same seed predicts the draws, or
 * several seeds are tried against a range. Posed, Spinner and AssertSameRotation hold the setup
 * and comparison that tests share.
 */
using System.Numerics;
using MorphRush.Content.Crowd;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Presentation;

public class CrowdBehaviourTests
{
    [Fact]
    public void Crowd_members_without_looks_still_pick_their_cheer_the_first_two_twice_as_often()
    {
        using var w = new TestWorld();
        var members = new List<Animator>();
        w.Scene("crowd", e =>
        {
            for (int i = 0; i < 300; i++)
            {
                var o = e.Objects.Create("Member");
                var animator = o.AddComponent<Animator>();
                animator.Controller = CheerAnimations.Controller;
                var cheer = o.AddComponent<Cheer>();
                cheer.anim = animator;
                cheer.cheerTrigger = CheerAnimations.Switch;
                cheer.pickParameter = CheerPick.Parameter;
                members.Add(animator);
            }
        });
        // Reseeding after the scene is built and before the first frame lines the engine's source
        // up with the twin. This works only while the members draw in creation order, one draw
        // each, and nothing else draws in between.
        w.Engine.Random.Reseed(9);
        var twin = new RandomSource(9);
        w.Frames(1);

        // Six equally likely draws spread over four cheers: 0 and 1 give cheer 0, 2 and 3 give
        // cheer 1, 4 gives cheer 2 and 5 gives cheer 3.
        int[] mapped = [0, 0, 1, 1, 2, 3];
        var counts = new int[4];
        foreach (var animator in members)
        {
            int cheer = mapped[twin.Range(0, 6)];
            Assert.Equal(cheer, animator.GetInteger(CheerPick.Parameter));
            Assert.Equal(CheerAnimations.CheerState, animator.CurrentStateName);
            counts[cheer]++;
        }

        // Of 300 members, about 100 are expected for each of the first two cheers and about 50 for
        // each of the last two. The seed is fixed, so the counts do not vary between runs.
        Assert.InRange(counts[0], 70, 130);
        Assert.InRange(counts[1], 70, 130);
        Assert.InRange(counts[2], 25, 75);
        Assert.InRange(counts[3], 25, 75);
    }

    [Fact]
    public void A_stand_cheers_with_varied_looks_left_open()
    {
        using var w = new TestWorld(seed: 4);
        w.Scene("stand", e => CrowdPrefab.Stand(e, Vector3.Zero, Quaternion.Identity, rows: 3, perRow: 8));
        w.Frames(2);

        var looks = w.Engine.Objects.Select(o => o.GetComponent<CrowdLook>()).OfType<CrowdLook>().ToList();
        // Three rows of eight make 24 members.
        Assert.Equal(24, looks.Count);
        Assert.All(looks, l => Assert.False(l.IsFixed));
        // A crowd member keeps every hair style, one of them shown.
        Assert.All(looks, l => Assert.Single(l.hairStyles, h => EngineObject.Alive(h) && h.Object.ActiveSelf));
        // Variety is checked by distinct counts over the whole stand, more than 4 top materials
        // and more than 12 heights, since single members may well look alike.
        Assert.True(looks.Select(l => l.tops[0].Material).Distinct().Count() > 4);
        Assert.True(looks.Select(l => l.Transform.LocalScale.Y).Distinct().Count() > 12);
        Assert.All(looks, l => Assert.Equal(CheerAnimations.CheerState, l.GetComponent<Animator>()!.CurrentStateName));
    }

    [Fact]
    public void Stands_and_walker_paths_rest_while_the_camera_is_far_and_wake_when_it_comes_near()
    {
        using var w = new TestWorld();
        Transform camera = null!;
        w.Scene("far", e =>
        {
            camera = e.Objects.Create("Main Camera").AddComponent<Camera>().Transform;
            // Starts 400 units away from the stand, so that after five seconds neither the crowd
            // nor any walker may be active.
            camera.Position = new Vector3(0, 8, -400);
            CrowdPrefab.Stand(e, Vector3.Zero, Quaternion.Identity, rows: 2, perRow: 4);
            WalkerPrefab.Spawner(e, new Vector3(10, 0, 0), Quaternion.Identity, 8);
        });
        w.Seconds(5);
        var crowd = w.Engine.Objects.Find("Crowd stand")!.FindChild("Crowd")!;
        Assert.False(crowd.ActiveSelf);
        // RootMotion picks out the walkers here. ActiveInHierarchy is used because an object can
        // be active itself and still rest under a parent that is off.
        Assert.DoesNotContain(w.Engine.Objects, o => o.ActiveInHierarchy && o.GetComponent<RootMotion>() is not null);

        camera.Position = new Vector3(0, 8, -20);
        w.Seconds(3);
        Assert.True(crowd.ActiveSelf);
        Assert.Contains(w.Engine.Objects, o => o.ActiveInHierarchy && o.GetComponent<RootMotion>() is not null);
        var cheering = w.Engine.Objects.Select(o => o.GetComponent<Cheer>()).OfType<Cheer>().ToList();
        // Two rows of four: the whole stand has to come back, and the next check wants each member
        // in its cheer state again.
        Assert.Equal(8, cheering.Count);
        Assert.All(cheering, c => Assert.Equal(CheerAnimations.CheerState, c.anim!.CurrentStateName));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(13)]
    public void Out_of_range_poses_become_a_random_pose_from_1_to_11(int given)
    {
        // One seed could hit the range by luck, so 25 are tried for each bad value. The upper
        // bound of 11 also shows that pose 12 does not come out of the draw.
        for (int seed = 1; seed <= 25; seed++)
        {
            var (pose, state) = Posed(given, seed);
            Assert.InRange(pose, 1, 11);
            Assert.Equal(PoseAnimations.StateName(pose), state);
        }
    }

    /// <summary>
    /// Pose 12 is the edge case: it is kept when asked for, though the random choice above stays at
    /// 11 or below.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(1)]
    [InlineData(7)]
    public void Poses_from_1_to_12_stay(int given) => Assert.Equal((given, PoseAnimations.StateName(given)), Posed(given, seed: 1));

    [Fact]
    public void A_rag_doll_goes_limp_in_the_first_frame_past_its_drawn_time()
    {
        using var w = new TestWorld();
        Animator animator = null!;
        w.Scene("ragdoll", e =>
        {
            var o = e.Objects.Create("Doll");
            animator = o.AddComponent<Animator>();
            animator.Controller = PoseAnimations.Controller;
            o.AddComponent<RagDoll>();
        });
        // The reseed comes before the first frame, so the doll's own draw is the first from this
        // seed and equals the twin's.
        w.Engine.Random.Reseed(11);
        float drawn = new RandomSource(11).Range(1f, 4f);

        int frame = 0;
        // Counts frames until the animator is switched off. The cap of 300 ends the loop if that
        // does not happen, and the checks below then fail.
        while (animator.Enabled && frame < 300) { w.Frames(1); frame++; }
        Assert.InRange(drawn, 1f, 4f);
        // Together these two checks pin the frame: the time after it has passed the drawn value,
        // and the time one frame earlier had not. The small margin absorbs float rounding.
        Assert.True(frame * w.Host.FrameDelta > drawn - 1e-4f);
        Assert.True((frame - 1) * w.Host.FrameDelta <= drawn + 1e-4f);
    }

    [Fact]
    public void A_rotator_spins_about_its_own_or_the_world_axes_and_holds_while_off()
    {
        using var w = new TestWorld();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Rotator own = null!, world = null!;
        w.Scene("spin", e =>
        {
            own = Spinner(e, tilt, self: true);
            world = Spinner(e, tilt, self: false);
        });
        w.Seconds(1);
        // One second of spinning: 45 degrees times speed 2 gives 90 degrees about Y.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // In a quaternion product the right factor acts first. So tilt * turn spins about the
        // object's own Y axis, and turn * tilt spins about the world's. The tilt makes the two
        // results differ.
        AssertSameRotation(tilt * turn, own.Transform.Rotation);
        AssertSameRotation(turn * tilt, world.Transform.Rotation);

        world.isActive = false;
        var held = world.Transform.Rotation;
        w.Seconds(0.5f);
        AssertSameRotation(held, world.Transform.Rotation);
        world.isActive = true;
        w.Seconds(1);
        // Two quarter turns in total: the half second spent inactive must not be made up
        // afterwards.
        AssertSameRotation(turn * turn * tilt, world.Transform.Rotation);
    }

    [Fact]
    public void A_rotator_out_of_view_waits_and_turns_all_its_time_once_it_may_be_seen()
    {
        using var w = new TestWorld();
        Rotator behind = null!;
        w.Scene("spin", e =>
        {
            e.Objects.Create("camera").AddComponent<Camera>();
            behind = Spinner(e, Quaternion.Identity, self: false);
            // The camera keeps its default place and looks along +Z, so an object at Z -30 is
            // behind it.
            behind.Transform.Position = new Vector3(0, 0, -30);
        });
        w.Seconds(1);
        AssertSameRotation(Quaternion.Identity, behind.Transform.Rotation);

        // Turned to face it: within a frame or two it stands where a second and more of spinning put it.
        w.Engine.Cameras.Main!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        w.Frames(2);
        // The skipped second counts as well, so the expected angle is 90 degrees times the time
        // since the scene began, less one frame.
        float seconds = (w.Engine.Time.FrameCount - 1) * w.Host.FrameDelta;
        AssertSameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90 * seconds * MathF.PI / 180), behind.Transform.Rotation);
    }

    [Fact]
    public void A_prop_left_by_its_parent_keeps_its_place()
    {
        using var w = new TestWorld();
        Transform prop = null!;
        w.Scene("detach", e =>
        {
            var parent = e.Objects.Create("Cart").Transform;
            // The parent is moved, turned and scaled, so a prop that kept only its local values
            // would visibly jump when detached.
            parent.SetPositionAndRotation(new Vector3(4, 1, 9), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
            parent.LocalScale = new Vector3(2);
            prop = e.Objects.Create("Flag", parent).Transform;
            prop.LocalPosition = new Vector3(1, 0, 0);
            prop.Object.AddComponent<RemoveFromParent>();
        });
        // World values, read while the prop still has its parent; the frame that follows is the
        // one in which it leaves.
        var before = (prop.Position, prop.Rotation, prop.LossyScale);
        w.Frames(1);
        Assert.Null(prop.Parent);
        Assert.Equal(before.Position.X, prop.Position.X, 4);
        Assert.Equal(before.Position.Z, prop.Position.Z, 4);
        AssertSameRotation(before.Rotation, prop.Rotation);
        Assert.Equal(before.LossyScale, prop.LossyScale);
    }

    [Fact]
    public void Key_x_morphs_the_first_object_into_the_second_over_two_seconds()
    {
        using var w = new TestWorld();
        MorphManager morph = null!;
        w.Scene("morph", e =>
        {
            morph = e.Objects.Create("Morph").AddComponent<MorphManager>();
            morph.object1 = e.Objects.Create("Small");
            morph.object2 = e.Objects.Create("Big");
        });
        w.Frames(1);
        // Nothing may blend before the key, so the blend found afterwards was started by it.
        Assert.Empty(w.Engine.Blender.Running);
        w.Key(KeyCode.X);
        w.Frames(1);
        var blend = Assert.Single(w.Engine.Blender.Running);
        Assert.Same(morph.object1, blend.From);
        Assert.Same(morph.object2, blend.To);
        Assert.Equal(2f, blend.Duration);
    }

    /// <summary>
    /// Builds one posed figure in a world of its own, so the seed alone decides a random pose. The
    /// frame lets the figure settle its pose and its animator reach the matching state.
    /// </summary>
    private static (int Pose, string State) Posed(int given, int seed)
    {
        using var w = new TestWorld(seed);
        poses posed = null!;
        w.Scene("pose", e => posed = CrowdPrefab.Posed(e, Vector3.Zero, Quaternion.Identity, given));
        w.Frames(1);
        return (posed.pose, posed.GetComponent<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// Makes a rotator that turns 90 degrees a second about Y, which is 45 degrees times speed 2.
    /// With self set, the axis is the object's own.
    /// </summary>
    private static Rotator Spinner(Engine e, Quaternion rotation, bool self)
    {
        var o = e.Objects.Create("Spinner");
        o.Transform.Rotation = rotation;
        var r = o.AddComponent<Rotator>();
        r.rotateVector = new Vector3(0, 45, 0);
        r.speed = 2;
        r.selfRotation = self;
        return r;
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The
    /// threshold lets through a difference of about 1.6 degrees, slightly more than one frame of
    /// the spinners at 60 frames a second.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
