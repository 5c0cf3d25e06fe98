/*
 * Builds the end of the race as one root object at track height, with every part placed relative
 * to it. A single trigger box spans the full track width, and the posts, banner, stripe and
 * confetti are scaled or placed around it.
 */
using System.Numerics;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using static MorphRush.Content.Obstacles.ObstacleKit;

namespace MorphRush.Content.Obstacles;

/// <summary>The finish: one trigger across every lane under a chequered arch.</summary>
public static class FinishLinePrefab
{
    public const float ArchHeight = 5f;

    /// <param name="centre">Middle of the track at the line, at track height.</param>
    /// <param name="width">Width of the whole track.</param>
    public static WinTrigger Build(Engine e, Vector3 centre, float width)
    {
        var root = e.Objects.Create("Finish line");
        root.Transform.Position = centre;
        Volume(root, new Vector3(-width / 2, Lift, -0.25f), new Vector3(width / 2, 4f, 0.25f));

        var post = Meshes.Box(new Vector3(0.5f, ArchHeight, 0.5f));
        // Posts are 0.5 wide and centred 0.4 outside the track, so their inner faces stay 0.15
        // clear of the running width.
        Fixture(e, root.Transform, "Post L", post, Palette.Neutral, new Vector3(-width / 2 - 0.4f, ArchHeight / 2, 0));
        Fixture(e, root.Transform, "Post R", post, Palette.Neutral, new Vector3(width / 2 + 0.4f, ArchHeight / 2, 0));
        // Squares come out near 0.8 wide, with at least two so a narrow track never divides by
        // zero. The extra 1.3 stretches the banner to the posts' outer faces, 0.65 past each edge:
        // width 8 gives 10 squares of 0.93.
        int squares = Math.Max(2, (int)MathF.Round(width / 0.8f));
        float size = (width + 1.3f) / squares;
        var square = Meshes.Box(new Vector3(size, size, 0.2f));
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
                Fixture(e, root.Transform, $"Banner {row}.{i}", square, (i + row) % 2 == 0 ? Palette.Ink : Color.White,
                    new Vector3(-(width + 1.3f) / 2 + (i + 0.5f) * size, ArchHeight - (row + 0.5f) * size, 0));
        // Half its 0.02 thickness lifts it, so it rests on the track surface, as deep as the
        // trigger.
        var stripe = Meshes.Box(new Vector3(width, 0.02f, 0.5f));
        Fixture(e, root.Transform, "Line", stripe, Color.White, new Vector3(0, 0.01f, 0));
        var line = root.AddComponent<WinTrigger>();
        line.confetti = RunnerEffects.Confetti(e, root.Transform, new Vector3(0, ArchHeight, 0));
        return line;
    }
}
