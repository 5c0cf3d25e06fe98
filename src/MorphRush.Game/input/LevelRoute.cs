using MorphRush.Platform.Behaviours;
using MorphRush.Player;

namespace MorphRush.Input;

/// <summary>
/// A level's obstacles as the built-in player sees them, in order along the track: where each one
/// starts to ask for its form and where the runner is clear of it. The level's builder fills it in.
/// </summary>
public sealed class LevelRoute : Behaviour
{
    public readonly List<RouteStop> stops = new();

    /// <summary>The index of the first obstacle the runner at z is not yet clear of, or −1 past the last.</summary>
    public int NextIndex(float z)
    {
        for (int i = 0; i < stops.Count; i++)
            if (stops[i].ClearAt > z) return i;
        return -1;
    }
}

/// <param name="Z">Where the obstacle stands.</param>
/// <param name="Form">The form that passes it.</param>
/// <param name="NeedFrom">From here on the runner must already hold the form.</param>
/// <param name="ClearAt">Past here the obstacle no longer cares about the runner's form.</param>
public readonly record struct RouteStop(float Z, BodyType Form, float NeedFrom, float ClearAt);
