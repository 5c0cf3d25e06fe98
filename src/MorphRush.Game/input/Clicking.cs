using System.Numerics;
using MorphRush.Platform.Ui;

namespace MorphRush.Input;

/// <summary>Press feedback for an interface element: it shrinks a little while pressed and springs back on release.</summary>
public sealed class Clicking : PointerEventBindings
{
    private const float PressedShare = 0.9f;
    private const float PressSeconds = 0.2f;
    private const float ReleaseSeconds = 0.3f;

    private float defaultScale = 1f;

    protected override void Awake()
    {
        float x = Transform.LocalScale.X;
        defaultScale = x == 0 ? 1f : x;
    }

    public override void OnPointerDown(PointerEventData e) =>
        Engine.Tweens.ScaleTo(Transform, new Vector3(defaultScale * PressedShare), PressSeconds);

    public override void OnPointerUp(PointerEventData e) =>
        Engine.Tweens.ScaleTo(Transform, new Vector3(defaultScale), ReleaseSeconds);
}
