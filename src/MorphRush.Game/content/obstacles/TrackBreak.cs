namespace MorphRush.Content.Obstacles;

/// <summary>
/// How an obstacle interrupts the floor of its lane, relative to the obstacle's distance: the track
/// runs at its height up to <see cref="From"/>, the obstacle supplies what lies between (a pit, a
/// pool, a slope) and the track goes on from <see cref="To"/> raised by <see cref="Rise"/>.
/// </summary>
public readonly record struct TrackBreak(float From, float To, float Rise)
{
    public static TrackBreak None => default;
}
