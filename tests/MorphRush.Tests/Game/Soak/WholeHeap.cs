namespace MorphRush.Tests.Game.Soak;

/// <summary>
/// Tests that weigh the process's whole heap run alone, after every other test, so nothing else
/// allocates while they measure (and no other test builds the game's managers meanwhile).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeHeap
{
    public const string Name = "Whole heap";
}
