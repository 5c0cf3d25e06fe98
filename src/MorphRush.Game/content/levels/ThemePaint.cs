using MorphRush.Platform.Rendering;
using MorphRush.Presentation;

namespace MorphRush.Content.Levels;

/// <summary>Gives a renderer the material each theme picks for it; the level chooses among them when it starts.</summary>
internal static class ThemePaint
{
    public static void Add(MeshRenderer renderer, Func<LevelTheme, Material> pick)
    {
        var t = LevelTheme.All;
        var ground = renderer.Object.AddComponent<Ground>();
        (ground.mat1, ground.mat2, ground.mat3) = (pick(t[0]), pick(t[1]), pick(t[2]));
        ground.myRenderer = renderer;
        renderer.Material = ground.mat1;
    }
}
