/*
 * Tests how clips turn a phase from 0 to 1 into poses, both for the bones of a rigged model and
 * for a single object. Each test puts a clip into an animator controller as a state, builds the
 * animated object inside a scene, steps the clock and compares transforms. The numbers all follow
 * from one rule: a pose is applied to a recorded rest pose, not to what the previous frame left
 * behind.
 */
using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;
using static MorphRush.Tests.Platform.Animation.AnimationFixture;

namespace MorphRush.Tests.Platform.Animation;

public class ClipTests
{
    [Fact]
    public void A_procedural_clip_poses_over_the_rest_pose_recorded_at_first_use_without_drift()
    {
        using var w = new TestWorld();
        SceneObject model = null!;
        var c = new AnimatorController("c");
        c.AddState("swing", new ProceduralClip("swing", 1f, static (p, phase) =>
        {
            p.Move("Arm", new Vector3(phase, 0, 0));
            p.Rotate("Arm", new Vector3(0, 90 * phase, 0));
            p.Scale("Tail", 3f);
        }));
        w.Scene("s", _ =>
        {
            model = Model(w, "model", controller: c);
            // Set after the model is built but before any frame runs, so this scale must become
            // part of the rest pose; the clip does not scale the arm, and it has to stay 2.
            model.GetComponent<Rig>()!.Bone("Arm")!.LocalScale = new Vector3(2f);
        });

        // Two and a half loops of a 1 s clip end at phase 0.5: the arm stands at its rest x of 5
        // plus 0.5, turned by 90 * 0.5 = 45 degrees. Offsets added frame upon frame would have run
        // far past that.
        w.Seconds(2.5f);

        var arm = Arm(model);
        Assert.Equal(5.5f, arm.LocalPosition.X, 3);
        Assert.Equal(45f, arm.LocalEulerAngles.Y, 1);
        Assert.Equal(new Vector3(2f), arm.LocalScale);
        Assert.Equal(new Vector3(0, -1, 0), Leg(model).LocalPosition);
    }

    [Fact]
    public void A_held_pose_puts_back_a_bone_moved_between_poses_and_poses_a_bone_the_rig_gains_later()
    {
        using var w = new TestWorld();
        SceneObject model = null!;
        var c = new AnimatorController("c");
        c.AddState("hold", new ProceduralClip("hold", 1f, static (p, _) =>
        {
            p.Move("Arm", new Vector3(1, 0, 0));
            p.Move("Tail", new Vector3(0, 2, 0));
        }));
        w.Scene("s", _ => model = Model(w, "model", controller: c));
        w.Frames(2);
        var arm = Arm(model);
        Assert.Equal(new Vector3(6, 0, 0), arm.LocalPosition);

        // The held pose is the same in each frame, so a player that skipped unchanged poses would
        // leave the arm at zero.
        arm.LocalPosition = Vector3.Zero;
        w.Frames(1);
        Assert.Equal(new Vector3(6, 0, 0), arm.LocalPosition);

        var tail = w.Create("Tail", model.Transform);
        // The clip has named this bone from the start; joining the rig's list is enough for the
        // next frame to pose it.
        model.GetComponent<Rig>()!.Bones.Add(tail.Transform);
        w.Frames(1);
        Assert.Equal(new Vector3(0, 2, 0), tail.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(-45f, 0f, 0f)]
    [InlineData(0f, 150f, 0f)]
    [InlineData(0f, 0f, -165f)]
    [InlineData(360f, 0f, 0f)]
    [InlineData(-125f, 0f, 25f)]
    [InlineData(0f, 0f, 0f)]
    public void A_clip_turns_a_bone_by_euler_degrees_as_the_transform_would(float x, float y, float z)
    {
        using var w = new TestWorld();
        SceneObject model = null!;
        var c = new AnimatorController("c");
        c.AddState("hold", new ProceduralClip("hold", 1f, (p, _) => p.Rotate("Arm", new Vector3(x, y, z))));
        w.Scene("s", _ => model = Model(w, "model", controller: c));

        w.Frames(2);

        // The dot product of two quaternions is 1 or -1 for equal turns only when both have unit
        // length.
        var expected = Quaternion.Normalize(Euler.FromDegrees(new Vector3(x, y, z)));
        var turned = Arm(model).LocalRotation;
        // The same turn: q and -q turn alike.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, turned)), 5);
    }

    [Fact]
    public void A_transform_clip_moves_an_animated_object_relative_to_its_own_rest()
    {
        using var w = new TestWorld();
        Animator squeezer = null!;
        var c = new AnimatorController("squeezer");
        c.AddState("up", new TransformClip("up", 1f, static _ => LocalPose.Identity));
        c.AddState("on", new TransformClip("on", 1f, static t => LocalPose.Moved(new Vector3(0, -2 * t, 0))), loop: false);
        c.AddTriggerTransition("on", "on");
        w.Scene("s", e =>
        {
            var o = e.Objects.Create("squeezer");
            o.Transform.LocalPosition = new Vector3(0, 4, 0);
            squeezer = o.AddComponent<Animator>();
            squeezer.Controller = c;
        });

        squeezer.SetTrigger("on");
        // Half the 1 s clip moves the object by -2 * 0.5 from its rest y of 4, to 3. The further
        // second overruns the clip, which does not loop and so holds phase 1 at y 2.
        w.Seconds(0.5f);
        Assert.Equal(3f, squeezer.Transform.LocalPosition.Y, 2);
        w.Seconds(1f);
        Assert.Equal(2f, squeezer.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Clips_reject_a_length_that_is_not_a_time()
    {
        // NaN compares false with every number, so a plain check for a negative length would let
        // it through.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new TransformClip("door", float.NaN, static _ => LocalPose.Identity));
        Assert.Contains("'door'", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ProceduralClip("run", -1f, static (_, _) => { }));
    }
}
