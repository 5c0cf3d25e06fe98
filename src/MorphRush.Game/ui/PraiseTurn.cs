using System.Numerics;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Ui;

/// <summary>
/// Praise words take turns in one spot instead of stacking. A word shown while another is up waits,
/// unseen, until that one has been read for <see cref="minShown"/> seconds, then pops in in its
/// place and the other goes; words waiting together go in the order they were shown (in one frame,
/// in the order of the words).
/// </summary>
public sealed class PraiseTurn : Behaviour
{
    public float minShown = 0.9f;
    public float popFrom = 0.5f;
    public float popSeconds = 0.25f;

    private double queuedAt;
    private double visibleSince = double.NaN;

    public bool Visible => !double.IsNaN(visibleSince);

    protected override void OnEnable()
    {
        visibleSince = double.NaN;
        queuedAt = Time.Time;
        Transform.LocalScale = Vector3.Zero;
        TakeTurn();
    }

    protected override void OnDisable() => visibleSince = double.NaN;

    protected override void Update()
    {
        if (!Visible) TakeTurn();
    }

    private void TakeTurn()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        PraiseTurn? showing = null;
        bool before = true;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i).Object.GetComponent<PraiseTurn>();
            if (other == this) before = false;
            if (other is null || other == this || !other.Object.ActiveSelf) continue;
            if (other.Visible) showing = other;
            else if (other.queuedAt < queuedAt || (other.queuedAt == queuedAt && before)) return;
        }

        if (showing is not null)
        {
            if (Time.Time - showing.visibleSince < minShown) return;
            showing.Object.SetActive(false);
        }

        visibleSince = Time.Time;
        Transform.LocalScale = new Vector3(popFrom);
        Engine.Tweens.ScaleTo(Transform, Vector3.One, popSeconds);
    }
}
