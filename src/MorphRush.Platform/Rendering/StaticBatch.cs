namespace MorphRush.Platform.Rendering;

/// <summary>
/// Static renderers of one material in one stretch of the world, merged into a single mesh in world
/// space. With <see cref="GlossInAlpha"/> the mesh's vertex colours carry the surfaces' colours and,
/// in their alpha, their gloss; the material gives only the look.
/// </summary>
public readonly record struct StaticBatch(Mesh Mesh, Material Material, bool GlossInAlpha = false);
