/*
 * Builds the simplified runner used by the routine tests and gives them short ways to read and
 * change it. Build wires up a PlayerController by hand with known speeds, models, emotes and
 * effects, and adds a brain when the tag is that of an opponent. The models share one animation
 * graph in which a trigger leads straight to its own state, so State can tell a test what the
 * runner was last told to play. Become changes the form past the usual waits, and the emote
 * helpers report what the runner shows.
 */
using System.Numerics;
using MorphRush.Opponents;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Player;

namespace MorphRush.Tests.Game.Obstacles;

/// <summary>
/// A runner with six bare models whose animation graphs go to a state named after every trigger
/// (so the state shows the last trigger fired), a box collider and, for opponents, a still brain.
/// </summary>
internal static class TestRunner
{
    /// <summary>
    /// Normal, belly, legs and jump speed all differ, so a test can read from currentSpeed alone
    /// which of them was applied. Only FlyUp shares its value, with Belly.
    /// </summary>
    public const float Normal = 8f;
    public const float Belly = 10f;
    public const float Legs = 9f;
    public const float Jump = 12f;
    public const float FlyUp = 10f;

    /// <summary>
    /// Each name becomes both a trigger and a state. The belly roll is added separately in
    /// BuildStates because its two names differ.
    /// </summary>
    private static readonly string[] Triggers =
        ["idle", "run", "dance", "cry", "attack", "headAttack", "jump", "jumpUp", "death", "deathFall", "fallUp", "float", "defend"];

    /// <summary>
    /// Must stay below Triggers: static fields are initialised in the order they are written, and
    /// BuildStates loops over that array, which would still be null if this line came first.
    /// </summary>
    private static readonly AnimatorController States = BuildStates();

    /// <summary>
    /// The tag decides the kind of runner: "npc1" gives an opponent with an AIPlayer, and any other
    /// tag a runner without one.
    /// </summary>
    public static PlayerController Build(Engine e, string name, string tag, Vector3 at)
    {
        var o = e.Objects.Create(name);
        o.Tag = tag;
        o.Transform.Position = at;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.8f, 2f, 0.8f);
        collider.Center = new Vector3(0, 1, 0);

        bool isAi = tag == "npc1";
        if (isAi) o.AddComponent<AIPlayer>().notDynamic = true;
        var r = o.AddComponent<PlayerController>();
        r.isAi = isAi;
        (r.normalSpeed, r.bellySpeed, r.legsSpeed, r.jumpSpeed, r.flyUpSpeed) = (Normal, Belly, Legs, Jump, FlyUp);
        r.originalSpeed = Normal;
        r.sadEmojiChance = 100;
        r.goodEmojiChance = 100;
        r.blendTime = 0.05f;
        r.normalModel = Model(e, o, "normal", active: true);
        r.headModel = Model(e, o, "head");
        r.bellyModel = Model(e, o, "belly");
        r.leftHandModel = Model(e, o, "left arm");
        r.rightHandModel = Model(e, o, "right arm");
        r.legsModel = Model(e, o, "legs");
        // Has to be the one model created active, as the other five start hidden.
        r.currentObj = r.normalModel;

        r.emojiParent = e.Objects.Create("emotes", o.Transform).Transform;
        r.emojHappy = Hidden(e, r.emojiParent, "happy");
        r.emojWOW = Hidden(e, r.emojiParent, "wow");
        r.emojSad = Hidden(e, r.emojiParent, "sad");
        r.emojAngry = Hidden(e, r.emojiParent, "angry");
        r.coolTexts.Add(Hidden(e, o.Transform, "praise"));
        r.respawnEffect = Effect(e, o, "respawn");
        r.waterEffect = Effect(e, o, "water");
        r.winEffect = Effect(e, o, "win");
        r.loseEffect = Effect(e, o, "lose");
        return r;
    }

    /// <summary>The state the runner's current model is in: the last trigger it took.</summary>
    public static string State(this PlayerController r) => r.currentanim.CurrentStateName;

    /// <summary>A form change that lands at once (no morph wait, no freeze check).</summary>
    public static void Become(this PlayerController r, BodyType form)
    {
        // Clears the flags that would hold a change back. They stay cleared even if a routine had
        // set them, so a test that waits for freezeMorph to drop should change form before it
        // starts the routine.
        r.freezeMorph = false;
        r._inProgress = false;
        r.SwitchForm(form);
    }

    /// <summary>
    /// Accepts either of the two good emotes, so tests do not depend on which one was picked.
    /// </summary>
    public static bool ShowsGoodEmote(this PlayerController r) => r.emojHappy.ActiveSelf || r.emojWOW.ActiveSelf;
    public static bool ShowsSadEmote(this PlayerController r) => r.emojSad.ActiveSelf || r.emojAngry.ActiveSelf;

    private static SceneObject Model(Engine e, SceneObject runner, string name, bool active = false)
    {
        var model = e.Objects.Create(name, runner.Transform);
        model.AddComponent<Animator>().Controller = States;
        model.SetActive(active);
        return model;
    }

    private static SceneObject Hidden(Engine e, Transform parent, string name)
    {
        var o = e.Objects.Create(name, parent);
        o.SetActive(false);
        return o;
    }

    private static ParticleEffect Effect(Engine e, SceneObject runner, string name) =>
        e.Objects.Create(name, runner.Transform).AddComponent<ParticleEffect>();

    private static AnimatorController BuildStates()
    {
        // With no cross-fade a new state takes over without blending, so its name can be read soon
        // after the trigger.
        var c = new AnimatorController("test runner") { CrossFade = 0 };
        foreach (var t in Triggers)
        {
            c.AddState(t, StillClip.Instance);
            c.AddTriggerTransition(t, t);
        }

        // Here trigger and state have different names, so a test has to look for "belly roll" and
        // not for "roll".
        c.AddState("belly roll", StillClip.Instance);
        c.AddTriggerTransition("roll", "belly roll");
        c.DefaultState = "idle";
        return c;
    }

    /// <summary>
    /// Leaves its target untouched, so animation cannot move a model during a test. It holds no
    /// state, which lets one instance serve all the states.
    /// </summary>
    private sealed class StillClip : IAnimationClip
    {
        public static readonly StillClip Instance = new();
        public string Name => "still";
        public float Length => 1f;
        public void Sample(SceneObject target, float time, float weight) { }
    }
}
