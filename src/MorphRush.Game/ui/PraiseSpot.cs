using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;

namespace MorphRush.Ui;

/// <summary>
/// Places a praise word, when shown, at the first height no other shown word beside it holds, so
/// two words up at once read one under the other instead of on top of each other.
/// </summary>
public sealed class PraiseSpot : Behaviour
{
    /// <summary>Offsets from the words' anchor in reference units, the first preferred.</summary>
    public float[] heights = [0];
    public UiElement? element;
    private int taken = -1;

    protected override void OnEnable()
    {
        taken = FreeSpot();
        if (element is not null) element.Position = new Vector2(element.Position.X, heights[taken]);
    }

    protected override void OnDisable() => taken = -1;

    // With every spot held, the last one is shared.
    private int FreeSpot()
    {
        for (int spot = 0; spot < heights.Length - 1; spot++)
            if (!Held(spot)) return spot;
        return heights.Length - 1;
    }

    private bool Held(int spot)
    {
        var parent = Transform.Parent;
        if (parent is null) return false;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i).Object.GetComponent<PraiseSpot>();
            if (other is not null && other != this && other.taken == spot) return true;
        }

        return false;
    }
}
