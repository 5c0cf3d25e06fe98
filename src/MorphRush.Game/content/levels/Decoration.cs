using System.Numerics;
using MorphRush.Content.Crowd;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;

namespace MorphRush.Content.Levels;

/// <summary>
/// What stands beside the track: grassy banks in the theme's ground colour, a cheering crowd at the
/// finish, people strolling on the banks, spinning props, trees and rocks.
/// </summary>
internal static class Decoration
{
    public const float BankHeight = -0.9f;
    private const float BankGap = 7f;
    // Wide enough that a landscape view never sees past the banks to the end of the water.
    private const float BankWidth = 160f;
    private const float WalkLength = 36f;

    /// <summary>Where the two banks stand, in x and z.</summary>
    public static (float MinX, float MaxX, float MinZ, float MaxZ)[] Banks(LevelDefinition level, float left, float right)
    {
        float start = TrackBuilder.StartZ - 30, end = start + level.TrackLength + TrackBuilder.RunOut + 60;
        return [(left - BankGap - BankWidth, left - BankGap, start, end), (right + BankGap, right + BankGap + BankWidth, start, end)];
    }

    public static void Build(Engine e, LevelDefinition level, float left, float right)
    {
        foreach (var (minX, maxX, minZ, maxZ) in Banks(level, left, right)) Bank(e, (minX + maxX) / 2, (minZ + maxZ) / 2, maxZ - minZ);

        // Cheering stands on both sides of the finish, turned to the track.
        var towardsLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var towardsRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        CrowdPrefab.Stand(e, new Vector3(right + BankGap + 1.5f, BankHeight, level.TrackLength - 6), towardsLeft, rows: 3, perRow: 10);
        CrowdPrefab.Stand(e, new Vector3(left - BankGap - 1.5f, BankHeight, level.TrackLength + 2), towardsRight, rows: 2, perRow: 8);
        CrowdPrefab.Posed(e, new Vector3(right + BankGap + 1, BankHeight, 14), towardsLeft, pose: 0);
        CrowdPrefab.Posed(e, new Vector3(left - BankGap - 1, BankHeight, 30), towardsRight, pose: 0);

        var random = e.Random;
        int spawners = Math.Max(1, level.Walkers / 2);
        // A spawner near the camera has a dozen or so walkers out at a time; rarely more than two are near at once.
        var pool = WalkerPrefab.Pool(e, copiesEach: Math.Min(spawners, 2) * 2);
        for (int i = 0; i < spawners; i++)
        {
            float z = (i + 0.5f) * level.TrackLength / spawners - WalkLength / 2;
            float x = i % 2 == 0 ? right + BankGap + 4.5f : left - BankGap - 4.5f;
            WalkerPrefab.Spawner(e, new Vector3(x, BankHeight, z), Quaternion.Identity, WalkLength, pool);
        }

        var kinds = Enum.GetValues<PropKind>();
        for (int i = 0; i < level.Props; i++)
        {
            bool rightSide = i % 2 == 0;
            float across = random.Range(2.5f, 22f);
            float x = rightSide ? right + BankGap + across : left - BankGap - across;
            float z = random.Range(-10f, level.TrackLength + 40);
            var at = new Vector3(x, BankHeight, z);
            switch (i % 5)
            {
                case 0:
                case 1: PropPrefab.Tree(e, at); break;
                case 2: PropPrefab.Spinner(e, at, kinds[random.Range(0, kinds.Length)]); break;
                case 3: PropPrefab.Rock(e, at); break;
                default: PropPrefab.Tree(e, at + new Vector3(0, 0, 3)); break;
            }
        }

        // A few coins floating over the water beside the track catch the eye.
        for (float z = 25; z < level.TrackLength; z += 60)
            PropPrefab.Spinner(e, new Vector3(right + 3.5f, 1.5f, z), PropKind.Coin);
    }

    private static void Bank(Engine e, float x, float z, float length)
    {
        var bank = e.Objects.Create("Bank");
        bank.Transform.Position = new Vector3(x, BankHeight - 1.5f, z);
        bank.Transform.LocalScale = new Vector3(BankWidth, 3f, length);
        var renderer = bank.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.UnitBox;
        renderer.Static = true;
        ThemePaint.Add(renderer, static t => t.Ground);
    }
}
