using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>What every obstacle offers: a runner has reached its wrong-form trigger.</summary>
public interface ObstacleInterface
{
    void BadEnter(PlayerController player);
}
