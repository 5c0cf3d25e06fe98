namespace MorphRush.Tests.Game.Flow;

/// <summary>
/// The game's managers keep static slots, so tests that build them run one at a time; the collection
/// as a whole runs beside the tests that never build a manager.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSingletons
{
    public const string Name = "Game singletons";
}
