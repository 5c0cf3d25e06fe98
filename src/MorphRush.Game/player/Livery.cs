using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;

namespace MorphRush.Player;

/// <summary>A runner's own colour, for what celebrates it (the winner's confetti).</summary>
public sealed class Livery : Behaviour
{
    public Color color = Color.White;
}
