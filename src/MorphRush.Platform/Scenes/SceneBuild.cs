namespace MorphRush.Platform.Scenes;

/// <summary>Builds a scene's objects into the engine; called when the scene is loaded.</summary>
public delegate void SceneBuild(Engine engine);
