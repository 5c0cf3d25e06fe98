namespace MorphRush.Content.Levels;

/// <summary>The levels an engine registered: the shipped ones, then the player's own.</summary>
/// <param name="PlayersFilesRefused">Error lines the player's folder cost: files left out, which end no run in failure.</param>
public sealed record LevelCatalogue(IReadOnlyList<LevelDefinition> Levels, int PlayersFilesRefused);
