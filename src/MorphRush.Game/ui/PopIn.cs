using System.Numerics;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Ui;

/// <summary>Pops its element in with a springy grow each time it is shown.</summary>
public sealed class PopIn : Behaviour
{
    public float fromScale = 0.6f;
    public float duration = 0.4f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(fromScale);
        Engine.Tweens.ScaleTo(Transform, Vector3.One, duration);
    }
}
