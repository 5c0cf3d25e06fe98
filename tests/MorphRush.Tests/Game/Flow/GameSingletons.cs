namespace MorphRush.Tests.Game.Flow;

/// <summary>
/// The game's managers are static singletons, so tests that build them run one at a time, apart
/// from every parallel test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSingletons
{
    public const string Name = "Game singletons";
}
