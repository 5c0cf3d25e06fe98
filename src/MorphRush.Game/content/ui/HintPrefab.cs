using System.Numerics;
using MorphRush.Content.Input;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Presentation;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>
/// Tutorial hints: a canvas of speech bubbles over the selector bar, one per hint, each naming a
/// body part with its icon and pointing at its image, pulsing while shown; and the trigger volumes
/// along the track that show them.
/// </summary>
public static class HintPrefab
{
    public const string CanvasName = "Canvas Tutorial";

    private static readonly Vector2 BubbleSize = new(540, 160);
    private const float EdgeMargin = 24f;
    private const float AboveBar = 50f;
    private static readonly TransformClip Pulse = new("hint pulse", 0.9f, static t => LocalPose.Scaled(1f + 0.07f * Wave.Bounce(t)));

    /// <summary>The hint manager with one hidden hint (and its animation) per form, in index order.</summary>
    public static TutorialManager Build(Engine e, IReadOnlyList<BodyType> forms)
    {
        var canvasObject = e.Objects.Create(CanvasName);
        // Under the level's canvas, and hidden while a card covers the race.
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = -1;
        // Fitted as the selector's canvas is, so each bubble's tail lands on its image at any shape of window.
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<CanvasScaleOnly>().mainCanvas = canvas;
        var manager = canvasObject.AddComponent<TutorialManager>();
        manager.canvas = canvas;
        for (int i = 0; i < forms.Count; i++)
        {
            var (hint, pulse) = Hint(e, canvasObject.Transform, forms[i]);
            manager.tutorials.Add(hint);
            manager.tutAnims.Add(pulse);
        }

        return manager;
    }

    /// <summary>The forms the hints of one of the first three levels teach, by hint index; none for later levels.</summary>
    public static BodyType[] FormsOf(int levelNumber) =>
    [
        .. Enum.GetValues<BodyType>()
            .Select(form => (Form: form, Index: TutorialManager.HintTaughtBy(levelNumber, form)))
            .Where(hint => hint.Index >= 0)
            .OrderBy(hint => hint.Index)
            .Select(hint => hint.Form),
    ];

    /// <summary>A trigger volume that shows a hint and plays an animation while the user's runner is inside (−1 for none).</summary>
    public static TutorialTrigger Volume(Engine e, Vector3 centre, Vector3 size, int tutorial, int animation)
    {
        var o = e.Objects.Create("Tutorial volume");
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var trigger = o.AddComponent<TutorialTrigger>();
        trigger.tutorialIndex = tutorial;
        trigger.tutAnimIndex = animation;
        return trigger;
    }

    private static (SceneObject Hint, ClipPlayer Pulse) Hint(Engine e, Transform canvas, BodyType form)
    {
        float imageX = SelectorX(form);
        // Fitted like the selector, the canvas is never narrower than 1080: a bubble inside that stays
        // on screen; only its tail follows the image to the edge.
        float reach = (1080 - BubbleSize.X) / 2 - EdgeMargin;
        float bubbleX = Math.Clamp(imageX, -reach, reach);
        float tipY = SelectorPrefab.BottomMargin + SelectorPrefab.ImageSize + AboveBar;

        // The hint grows out of its tail's tip, which sits over the image.
        var hint = e.Objects.Create("Hint " + form, canvas);
        var root = UiKit.Place(hint.AddComponent<UiElement>(), UiKit.Bottom, BubbleSize + new Vector2(0, 40), new Vector2(imageX, tipY));
        root.RaycastTarget = false;
        var pulse = hint.AddComponent<ClipPlayer>();
        pulse.Clips.Add(Pulse);
        pulse.Loop = true;

        var t = hint.Transform;
        UiKit.Image(e, "Tail", t, Tail, Color.White, UiKit.Bottom, new Vector2(70, 48), Vector2.Zero);
        var bubble = UiKit.Image(e, "Bubble", t, UiSprites.Card, Color.White, UiKit.Top, BubbleSize, new Vector2(bubbleX - imageX, 0));
        UiKit.Image(e, "Icon", bubble.Transform, SelectorIcons.For(form), Color.White, UiKit.Left, new Vector2(124, 124), new Vector2(20, 4));
        var label = UiKit.Label(e, "Text", bubble.Transform, Words(form), 58, Palette.Form(form), UiKit.Left, new Vector2(372, 120), new Vector2(152, 4));
        label.Shadow = false;
        hint.SetActive(false);
        return (hint, pulse);
    }

    // A downward triangle: its base on the bubble's lower edge, its tip at the bottom of the box.
    private static readonly Sprite Tail = new("hint tail", new SpritePrimitive(SpriteShape.Triangle, 0f, 1f, 1f, -1f, Color.White));

    private static float SelectorX(BodyType form)
    {
        int slot = Array.IndexOf(SelectorPrefab.Order, form);
        return (slot - (SelectorPrefab.Order.Length - 1) / 2f) * (SelectorPrefab.ImageSize + SelectorPrefab.Spacing);
    }

    private static string Words(BodyType form) => form switch
    {
        BodyType.head => "HOLD HEAD!",
        BodyType.belly => "HOLD BELLY!",
        BodyType.lArm => "LEFT ARM!",
        BodyType.rArm => "RIGHT ARM!",
        _ => "HOLD LEGS!",
    };
}
