namespace MorphRush.Content.Levels;

/// <summary>Where the lanes run: the user's runner in the middle of the view, opponents beside it.</summary>
public static class LaneLayout
{
    /// <summary>Lanes touch: each lane's floor strip is this wide.</summary>
    public const float LaneSpacing = 3.6f;

    /// <summary>Lane centre x of the user's runner (lane 0) and of opponents 1 to 3.</summary>
    public static float X(int lane) => lane switch
    {
        0 => 0,
        1 => LaneSpacing,
        2 => -LaneSpacing,
        _ => 2 * LaneSpacing,
    };

    /// <summary>The outer edges of the track for the given number of lanes.</summary>
    public static (float Left, float Right) Edges(int lanes)
    {
        float left = 0, right = 0;
        for (int i = 0; i < lanes; i++)
        {
            left = MathF.Min(left, X(i));
            right = MathF.Max(right, X(i));
        }

        return (left - LaneSpacing / 2, right + LaneSpacing / 2);
    }
}
