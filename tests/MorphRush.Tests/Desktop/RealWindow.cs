namespace MorphRush.Tests.Desktop;

/// <summary>
/// Tests that open a real window run alone: they time what the window does (a close within two
/// seconds), and the software rasteriser shares the machine's cores with every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindow
{
    public const string Name = "Real window";
}
