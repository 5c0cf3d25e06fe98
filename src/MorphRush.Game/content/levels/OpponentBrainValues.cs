namespace MorphRush.Content.Levels;

/// <summary>The designer values a level gives its opponents' brains at start (a rival race starts them stronger).</summary>
/// <param name="NotDynamic">True: the brain never adjusts its speed to the user's lead.</param>
public sealed record OpponentBrainValues(bool NotDynamic, float SpeedFactor, int RightDecisionPercent)
{
    /// <summary>What an opponent's brain has when the level says nothing.</summary>
    public static OpponentBrainValues Default { get; } = new(NotDynamic: false, SpeedFactor: 1f, RightDecisionPercent: 100);
}
