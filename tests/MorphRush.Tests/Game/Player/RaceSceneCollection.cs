namespace MorphRush.Tests.Game.Player;

/// <summary>Scene tests share the managers' static instances, so they never run alongside each other.</summary>
[CollectionDefinition(RaceScene.Collection, DisableParallelization = true)]
public sealed class RaceSceneCollection;
