using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;

namespace MorphRush.Capture;

/// <summary>An on-screen pointer for captures: its image is drawn under the pointer while the button is held.</summary>
// Name used by the scenes, spelt as they spell it.
public sealed class MouseCrusor : Behaviour
{
    private UiImage? myimage;

    protected override void Start()
    {
        myimage = GetComponent<UiImage>();
        if (myimage is null) Log.Warning($"{this} has no image to show");
    }

    protected override void Update()
    {
        if (myimage is null) return;
        if (!Input.PointerHeld)
        {
            myimage.Enabled = false;
            return;
        }

        myimage.Enabled = true;
        PlacePivotAt(myimage, Input.PointerPosition);
    }

    /// <summary>Shifts the element so that its pivot lands on the screen pixel, whatever its anchors.</summary>
    private void PlacePivotAt(UiElement element, Vector2 pixel)
    {
        var (min, max) = Engine.Ui.ScreenRect(element);
        var pivot = min + (max - min) * element.Pivot;
        float ownScale = MathF.Abs(element.Transform.LocalScale.Y);
        float pixelsPerUnit = ownScale > 0 ? Engine.Ui.ScaleFactorOf(element) / ownScale : 0;
        if (pixelsPerUnit > 0) element.Position += (pixel - pivot) / pixelsPerUnit;
    }
}
