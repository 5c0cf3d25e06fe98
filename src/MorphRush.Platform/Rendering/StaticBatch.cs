namespace MorphRush.Platform.Rendering;

/// <summary>Static renderers of one material in one stretch of the world, merged into a single mesh in world space.</summary>
public readonly record struct StaticBatch(Mesh Mesh, Material Material);
