using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Animation;

/// <summary>Models with a two-bone rig ("Arm", "Leg") and a small controller whose clips write exact, readable offsets.</summary>
internal static class AnimationFixture
{
    /// <summary>Moves the arm along x by the given distance for the whole clip.</summary>
    public static ProceduralClip Hold(string name, float armX, float length = 1f) =>
        new(name, length, (p, _) => p.Move("Arm", new Vector3(armX, 0, 0)));

    /// <summary>
    /// idle and run loop (arm at 0 and 1); "attack" is a 0.5 s one-shot back to run (arm at 2);
    /// "dance" (arm at 3) is reached by the integer "pose" = 1. No cross-fade unless asked.
    /// </summary>
    public static AnimatorController Controller(float crossFade = 0f)
    {
        var c = new AnimatorController("runner") { CrossFade = crossFade };
        c.AddState("idle", Hold("idle", 0));
        c.AddState("run", Hold("run", 1));
        c.AddState("attack", Hold("attack", 2, length: 0.5f), loop: false, returnTo: "run");
        c.AddState("dance", Hold("dance", 3));
        c.AddTriggerTransition("idle", "idle");
        c.AddTriggerTransition("run", "run");
        c.AddTriggerTransition("attack", "attack");
        c.AddIntegerTransition("pose", 1, "dance");
        return c;
    }

    /// <summary>A model whose arm rests at x 5 with the given scale and whose leg rests at the given height.</summary>
    public static SceneObject Model(TestWorld w, string name, float armScale = 1f, float legY = -1f, AnimatorController? controller = null)
    {
        var model = w.Create(name);
        var rig = model.AddComponent<Rig>();
        var arm = w.Create("Arm", model.Transform);
        arm.Transform.LocalPosition = new Vector3(5, 0, 0);
        arm.Transform.LocalScale = new Vector3(armScale);
        arm.AddComponent<MeshRenderer>();
        var leg = w.Create("Leg", model.Transform);
        leg.Transform.LocalPosition = new Vector3(0, legY, 0);
        rig.Bones.Add(arm.Transform);
        rig.Bones.Add(leg.Transform);
        if (controller is not null) model.AddComponent<Animator>().Controller = controller;
        return model;
    }

    public static Transform Arm(SceneObject model) => model.FindChild("Arm")!.Transform;
    public static Transform Leg(SceneObject model) => model.FindChild("Leg")!.Transform;
}
