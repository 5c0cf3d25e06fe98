using System.Numerics;
using MorphRush.Flow;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Player;

namespace MorphRush.Content.Runner;

/// <summary>
/// Builds a runner: the six form models on one rig, the emotes over its head, its effects, its
/// collider that follows the form, and the runner behaviour with its designer values.
/// </summary>
public static class RunnerPrefab
{
    public const float NormalSpeed = 10f;
    public const float BellySpeed = 8f;
    public const float LegsSpeed = 12f;
    public const float JumpSpeed = 14f;
    public const float FlyUpSpeed = 10f;

    private static readonly string[] ModelNames = ["Normal", "Big Head", "Round Belly", "Big Left Arm", "Big Right Arm", "Long Legs"];

    /// <summary>The user's runner, tagged "Player", with the praise texts, in the colour and trail the user wears.</summary>
    public static PlayerController User(Engine engine, Vector3 position, WardrobeItem? colour = null, WardrobeItem? trail = null)
    {
        var runner = Assemble(engine, "Player", RunnerResolution.PlayerTag, WardrobeCatalogue.DefaultColour.Color, position);
        runner.coolTexts.AddRange(PraiseTexts.Build(engine, runner.Transform));
        var livery = runner.GetComponent<Livery>()!;
        livery.trail = RunnerEffects.Trail(engine, runner.Transform);
        runner.goodEmojiChance = 30;
        runner.Object.SetActive(true);
        // Once live, so a trail worn starts at once.
        livery.Wear(colour ?? WardrobeCatalogue.DefaultColour, trail ?? WardrobeCatalogue.DefaultTrail);
        return runner;
    }

    /// <summary>A runner left inactive, so that it wakes only once the caller has finished wiring it.</summary>
    internal static PlayerController Assemble(Engine engine, string name, string tag, Color color, Vector3 position)
    {
        var root = engine.Objects.Create(name);
        root.SetActive(false);
        root.Tag = tag;
        root.Transform.Position = position;
        var look = new RunnerLook(name, color);

        var models = new SceneObject[6];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = RunnerModel.Build(engine, root.Transform, ModelNames[i], (BodyType)i, look);
            models[i].SetActive(i == (int)BodyType.normal);
        }

        var emotes = engine.Objects.Create("Emotes", root.Transform);
        var capsule = root.AddComponent<CapsuleCollider>();
        var livery = root.AddComponent<Livery>();
        (livery.color, livery.body, livery.skin, livery.skinLighten) = (color, look.Body, look.Skin, RunnerLook.SkinLighten);
        var runner = root.AddComponent<PlayerController>();
        runner.sadEmojiChance = 40;
        runner.goodEmojiChance = 50;
        runner.emojiParent = emotes.Transform;
        runner.originalSpeed = NormalSpeed;
        runner.normalSpeed = NormalSpeed;
        runner.bellySpeed = BellySpeed;
        runner.legsSpeed = LegsSpeed;
        runner.jumpSpeed = JumpSpeed;
        runner.flyUpSpeed = FlyUpSpeed;
        runner.currentType = BodyType.normal;
        runner.normalModel = models[(int)BodyType.normal];
        runner.headModel = models[(int)BodyType.head];
        runner.bellyModel = models[(int)BodyType.belly];
        runner.leftHandModel = models[(int)BodyType.lArm];
        runner.rightHandModel = models[(int)BodyType.rArm];
        runner.legsModel = models[(int)BodyType.legs];
        runner.currentObj = runner.normalModel;
        runner.blendTime = 0.25f;
        runner.respawnEffect = RunnerEffects.Respawn(engine, root.Transform);
        runner.waterEffect = RunnerEffects.Water(engine, root.Transform);
        runner.winEffect = RunnerEffects.Win(engine, root.Transform);
        runner.loseEffect = RunnerEffects.Lose(engine, root.Transform);
        runner.emojHappy = EmoteFaces.Happy(engine, emotes.Transform);
        runner.emojWOW = EmoteFaces.Wow(engine, emotes.Transform);
        runner.emojSad = EmoteFaces.Sad(engine, emotes.Transform);
        runner.emojAngry = EmoteFaces.Angry(engine, emotes.Transform);

        var pop = root.AddComponent<MorphPop>();
        pop.puff = RunnerEffects.Puff(engine, root.Transform);
        for (int i = 0; i < pop.formColours.Length; i++) pop.formColours[i] = Palette.Form((BodyType)i);

        var fit = root.AddComponent<FormCollider>();
        fit.runner = runner;
        fit.capsule = capsule;
        for (int i = 0; i < fit.shapes.Length; i++) fit.shapes[i] = ShapeOf((BodyType)i);
        return runner;
    }

    /// <summary>
    /// The collider of a form: the capsule covers the model, tall for the head and legs, wide for the
    /// belly, reaching out on the big arm's side. Obstacles shaped for a form (the squeezer) read it too.
    /// </summary>
    public static FormShape ShapeOf(BodyType form)
    {
        var p = FormProportions.Of(form);
        float reach = p.TorsoRadius + 0.25f;
        return form switch
        {
            BodyType.lArm => new FormShape(reach + 0.2f, p.Height, -0.2f),
            BodyType.rArm => new FormShape(reach + 0.2f, p.Height, 0.2f),
            _ => new FormShape(MathF.Max(reach, p.HeadRadius), p.Height),
        };
    }
}
