/*
 * Checks the runners that RaceScene builds: how their animators answer triggers, how a form change
 * blends the models, how the collider follows the form, and how the user and the opponents are
 * tagged and named. Tests load their own race into a new TestWorld, and the two that switch form
 * call Play first. The class sits in the GameSingletons collection, so xUnit does not run it in
 * parallel with other classes of that collection.
 */
using MorphRush.Content.Runner;
using MorphRush.Opponents;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Physics;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Player;

[Collection(GameSingletons.Name)]
public class RunnerPrefabTests
{
    [Fact]
    public void Every_form_model_answers_every_trigger_with_its_state()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        var user = race.User;
        // All six models are switched on together so that one loop can drive each animator,
        // whichever form the runner starts in.
        SceneModels(user).ForEach(m => m.SetActive(true));
        w.Frames(1);
        foreach (var model in SceneModels(user))
        {
            var animator = model.GetComponent<Animator>()!;
            foreach (var trigger in RunnerMoves.Triggers)
            {
                animator.SetTrigger(trigger);
                // The trigger is only set here; the state is read after a frame in which the
                // animator can act on it.
                w.Frames(1);
                // States share their trigger's name except for "roll", which must lead to "belly
                // roll".
                Assert.Equal(trigger == "roll" ? "belly roll" : trigger, animator.CurrentStateName);
            }
        }

        Assert.DoesNotContain(w.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_form_models_share_one_rig_so_a_morph_interpolates_it()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        race.User.SwitchToHead();
        var blend = Assert.Single(w.Engine.Blender.Running);
        Assert.True(blend.SharesRig);
        Assert.Equal(race.User.blendTime, blend.Duration);
    }

    [Fact]
    public void The_collider_follows_the_form()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        var user = race.User;
        var capsule = user.GetComponent<CapsuleCollider>()!;
        race.Play();
        w.Frames(2);
        // Sizes of the starting form, which the checks below compare against instead of against
        // the form before. Legs must add more than 1 to the height, while head must add something
        // but less than 1.
        var normal = (capsule.Radius, capsule.Height);
        Assert.False(capsule.IsTrigger);

        (BodyType Form, Func<bool> Fits)[] cases =
        [
            (BodyType.legs, () => capsule.Height > normal.Height + 1),
            (BodyType.head, () => capsule.Height > normal.Height && capsule.Height < normal.Height + 1),
            (BodyType.belly, () => capsule.Radius > normal.Radius + 0.3f),
            (BodyType.lArm, () => capsule.Center.X < 0),
            (BodyType.rArm, () => capsule.Center.X > 0),
        ];
        foreach (var (form, fits) in cases)
        {
            user.SwitchForm(form);
            w.Frames(2);
            Assert.True(fits(), $"collider in {form}: radius {capsule.Radius}, height {capsule.Height}, centre {capsule.Center}");
            // Lets the blend run its full time, so the next form change does not start in the
            // middle of it.
            w.Seconds(user.blendTime);
        }
    }

    [Fact]
    public void Runners_carry_the_tags_and_names_the_level_looks_them_up_by()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w, opponents: 3);
        Assert.Equal("Player", race.User.Object.Tag);
        Assert.False(race.User.isAi);
        Assert.Equal(["Npc", "Npc (2)", "Npc (3)"], race.Opponents.Select(o => o.Object.Name));
        Assert.All(race.Opponents, o =>
        {
            Assert.Equal("npc1", o.Object.Tag);
            Assert.True(o.isAi);
            Assert.NotNull(o.GetComponent<AIPlayer>());
        });
        // Looks up the second opponent, so a lookup that simply returned the first one would fail.
        Assert.Same(race.Opponents[1], race.Game.GetNPCPlayer(race.Opponents[1].Object));
    }

    private static List<MorphRush.Platform.Scenes.SceneObject> SceneModels(PlayerController p) =>
        [p.normalModel, p.headModel, p.bellyModel, p.leftHandModel, p.rightHandModel, p.legsModel];
}
