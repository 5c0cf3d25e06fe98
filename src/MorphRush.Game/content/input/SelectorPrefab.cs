using System.Numerics;
using MorphRush.Content.Ui;
using MorphRush.Input;
using MorphRush.Platform;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Player;

namespace MorphRush.Content.Input;

/// <summary>
/// Builds the level's input panels under a canvas: the full-screen drag surface, and over it the
/// bar of five body-part images whose pointer enter and exit events drive the selector; keys 1–5
/// and the pad's buttons drive the same events, and each image carries its key's cap.
/// </summary>
public static class SelectorPrefab
{
    public const float ImageSize = 190f;
    public const float Spacing = 16f;
    public const float BottomMargin = 70f;
    private const float TrayPadding = 14f;
    private const float CapSize = 64f;

    // Screen order, left to right: each arm at its own side.
    public static readonly BodyType[] Order = [BodyType.lArm, BodyType.head, BodyType.belly, BodyType.legs, BodyType.rArm];

    // The pad's buttons in the same order: the D-pad points at each image's place, the south button holds the middle one.
    private static readonly PadButton[] PadOrder = [PadButton.DPadLeft, PadButton.DPadUp, PadButton.South, PadButton.DPadDown, PadButton.DPadRight];

    /// <summary>The drag surface ("input") and the selector bar ("inputUI"), in that draw order.</summary>
    /// <param name="captureKeysWin">The capture tools are on, and the number keys they use are theirs.</param>
    public static (InputManager Surface, DoodleController Selector) Build(Engine engine, Transform canvas, bool captureKeysWin = false)
    {
        var surfaceObject = engine.Objects.Create("input", canvas);
        surfaceObject.AddComponent<UiElement>().Stretch();
        var surface = surfaceObject.AddComponent<InputManager>();

        var bar = engine.Objects.Create("inputUI", canvas);
        var barElement = bar.AddComponent<UiElement>();
        barElement.Stretch();
        barElement.RaycastTarget = false;
        // The tray and its images change only when one is held or a key is first used.
        barElement.CachedPicture = true;
        var selector = bar.AddComponent<DoodleController>();
        selector.activationColor = Color.White;
        selector.deactivationColor = new Color(0.85f, 0.85f, 0.85f, 0.6f);
        selector.disabledColor = new Color(0.4f, 0.4f, 0.4f, 0.45f);
        var keys = bar.AddComponent<KeySelector>();
        selector.keys = keys;
        keys.captureKeysWin = captureKeysWin;
        keys.padButtons = PadOrder;
        keys.images = new PointerEventBindings[Order.Length];
        keys.keyCaps = new SceneObject[Order.Length];

        // A dark tray under the see-through images, so what passes behind them (a fallen door, a pool) never muddies their colours.
        float trayWidth = Order.Length * (ImageSize + Spacing) + 2 * TrayPadding;
        UiKit.Image(engine, "Tray", bar.Transform, UiSprites.Chip, Color.White.WithAlpha(0.5f), UiKit.Bottom,
            new Vector2(trayWidth, ImageSize + 2 * TrayPadding), new Vector2(0, BottomMargin - TrayPadding));

        for (int i = 0; i < Order.Length; i++)
        {
            var form = Order[i];
            var image = Image(engine, bar.Transform, form, (i - (Order.Length - 1) / 2f) * (ImageSize + Spacing));
            var events = image.Object.AddComponent<PointerEventBindings>();
            keys.images[i] = events;
            keys.keyCaps[i] = KeyCap(engine, image.Transform, i + 1);
            switch (form)
            {
                case BodyType.lArm: selector.leftArmimage = image; events.Enter.Add(selector.EnterLArm); events.Exit.Add(selector.ExitLArm); break;
                case BodyType.rArm: selector.rightArmimage = image; events.Enter.Add(selector.EnterRArm); events.Exit.Add(selector.ExitRArm); break;
                case BodyType.head: selector.headimage = image; events.Enter.Add(selector.EnteronHead); events.Exit.Add(selector.ExitonHead); break;
                case BodyType.belly: selector.bellyimage = image; events.Enter.Add(selector.EnteronBelly); events.Exit.Add(selector.ExitonBelly); break;
                case BodyType.legs: selector.legsimage = image; events.Enter.Add(selector.EnteronLegs); events.Exit.Add(selector.ExitonLegs); break;
            }
        }

        return (surface, selector);
    }

    // The key's number on a small cap in the image's top corner, hidden until a key is used.
    private static SceneObject KeyCap(Engine engine, Transform image, int number)
    {
        var cap = UiKit.Image(engine, "Key Cap", image, UiSprites.KeyCap, Color.White, UiKit.TopLeft, new Vector2(CapSize), new Vector2(-10, 10));
        var label = UiKit.Label(engine, "Key", cap.Transform, number.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Palette.Ink, UiKit.Centre, new Vector2(CapSize), new Vector2(0, 4));
        label.Shadow = false;
        cap.Object.SetActive(false);
        return cap.Object;
    }

    private static UiImage Image(Engine engine, Transform bar, BodyType form, float x)
    {
        var o = engine.Objects.Create(form + " image", bar);
        var image = o.AddComponent<UiImage>();
        image.Sprite = SelectorIcons.For(form);
        image.AnchorMin = image.AnchorMax = new Vector2(0.5f, 0);
        image.Pivot = new Vector2(0.5f, 0);
        image.Size = new Vector2(ImageSize);
        image.Position = new Vector2(x, BottomMargin);
        image.Color = new Color(0.85f, 0.85f, 0.85f, 0.6f);
        return image;
    }
}
