using System.Numerics;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Presentation;

/// <summary>
/// Floats its object: it grows in from <see cref="popFrom"/> each time it is shown, then bobs gently
/// up and down about the height it was placed at.
/// </summary>
public sealed class Hover : Behaviour
{
    public float amplitude = 0.1f;
    public float cyclesPerSecond = 1.2f;
    public float popFrom = 0.3f;
    public float popSeconds = 0.2f;

    private Vector3 rest;
    private float shownFor;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void OnEnable()
    {
        shownFor = 0;
        Place();
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        Transform.LocalPosition = rest + new Vector3(0, amplitude * MathF.Sin(shownFor * cyclesPerSecond * MathF.Tau), 0);
        float grow = Math.Clamp(shownFor / popSeconds, 0f, 1f);
        // Eases out with a little overshoot, so the face pops rather than slides in.
        float s = popFrom + (1 - popFrom) * (1 + 2.2f * (grow - 1) * (grow - 1) * (grow - 1) + 1.2f * (grow - 1) * (grow - 1));
        Transform.LocalScale = new Vector3(s);
    }
}
