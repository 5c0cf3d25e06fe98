using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;

namespace MorphRush.Player;

/// <summary>
/// The pop of a morph: the new model squashes, stretches and settles within the blend's time, and a
/// puff in the form's colour bursts from the body.
/// </summary>
public sealed class MorphPop : Behaviour
{
    /// <summary>The puff's colour of each form, by <see cref="BodyType"/>.</summary>
    public Color[] formColours = new Color[6];
    public ParticleEffect? puff;
    /// <summary>How far the model squashes at the deepest (a share of its height).</summary>
    public float squash = 0.22f;

    private Transform? model;
    private float seconds;
    private float elapsed;

    public bool Popping => model is not null;

    public void Pop(Transform newModel, BodyType form, float duration)
    {
        Settle();
        model = newModel;
        seconds = duration;
        elapsed = 0;
        if (puff is null) return;
        var colour = (uint)form < (uint)formColours.Length ? formColours[(int)form] : Color.White;
        puff.StartColor = colour;
        puff.EndColor = colour.WithAlpha(0);
        puff.Play();
    }

    protected override void Update()
    {
        if (model is null) return;
        elapsed += Time.DeltaTime;
        float t = seconds > 0 ? elapsed / seconds : 1f;
        if (t >= 1f)
        {
            Settle();
            return;
        }

        // Down and wide first, then up and thin, dying away: one and a half swings in the blend.
        float s = squash * MathF.Sin(t * MathF.PI * 2f) * (1f - t);
        model.LocalScale = new Vector3(1f + s * 0.5f, 1f - s, 1f + s * 0.5f);
    }

    protected override void OnDisable() => Settle();

    private void Settle()
    {
        if (model is not null) model.LocalScale = Vector3.One;
        model = null;
    }
}
