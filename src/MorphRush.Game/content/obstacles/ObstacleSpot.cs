using System.Numerics;

namespace MorphRush.Content.Obstacles;

/// <summary>Where one obstacle stands: the lane centre on the track at the obstacle's distance, and whose lane it is.</summary>
/// <param name="Position">Lane centre (x), track height (y) and the obstacle's distance (z).</param>
/// <param name="OpponentLane">Opponents' lanes get a decision volume before the obstacle.</param>
public readonly record struct ObstacleSpot(Vector3 Position, bool OpponentLane);
