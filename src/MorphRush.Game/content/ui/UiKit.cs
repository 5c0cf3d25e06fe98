using System.Numerics;
using MorphRush.Input;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Content.Ui;

/// <summary>
/// Small builders for the screens: elements placed by one anchor point (anchor and pivot alike),
/// decorative images that let the pointer through, labels, and buttons that carry press feedback.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An empty full-size layer, transparent to the pointer.</summary>
    public static SceneObject Layer(Engine e, string name, Transform parent)
    {
        var o = e.Objects.Create(name, parent);
        var element = o.AddComponent<UiElement>();
        element.Stretch();
        element.RaycastTarget = false;
        return o;
    }

    public static T Place<T>(T element, Vector2 anchor, Vector2 size, Vector2 position) where T : UiElement
    {
        element.AnchorMin = element.AnchorMax = element.Pivot = anchor;
        element.Size = size;
        element.Position = position;
        return element;
    }

    /// <summary>A picture that the pointer passes through.</summary>
    public static UiImage Image(Engine e, string name, Transform parent, Sprite? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var image = Place(e.Objects.Create(name, parent).AddComponent<UiImage>(), anchor, size, position);
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static UiLabel Label(Engine e, string name, Transform parent, string text, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 position, TextAlign align = TextAlign.Center)
    {
        var label = Place(e.Objects.Create(name, parent).AddComponent<UiLabel>(), anchor, size, position);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        label.Shadow = true;
        return label;
    }

    /// <summary>A pressable picture: its click list runs the handler, and it shrinks while held.</summary>
    public static UiImage Button(Engine e, string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var image = Image(e, name, parent, sprite, Color.White, anchor, size, position);
        image.RaycastTarget = true;
        image.Object.AddComponent<UiButton>().OnClick.Add(onClick);
        image.Object.AddComponent<Clicking>();
        return image;
    }

    /// <summary>A button with a word on it, centred on the face above the lip.</summary>
    public static UiImage TextButton(Engine e, string name, Transform parent, Sprite sprite, string text, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var button = Button(e, name, parent, sprite, anchor, size, position, onClick);
        Label(e, "Text", button.Transform, text, size.Y * 0.42f, Color.White, Centre, size, new Vector2(0, size.Y * 0.04f));
        return button;
    }
}
