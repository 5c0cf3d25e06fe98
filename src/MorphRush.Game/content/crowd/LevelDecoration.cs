using System.Numerics;
using MorphRush.Content.Levels;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;

namespace MorphRush.Content.Crowd;

/// <summary>
/// Dresses a level: cheering stands on piers either side of the finish, and islands out in the
/// water beside the track with trees, rocks, spinning props and strolling people. The level file's
/// "props" counts the props on the islands, "walkers" the walking paths (at most one an island).
/// Each group wakes only when the camera comes near, so the crowd costs little where it is not seen.
/// </summary>
public static class LevelDecoration
{
    public const float IslandTop = LevelSceneBuilder.WaterLevel + 0.55f;
    private const float IslandSpacing = 34f;
    private const float TrackClearance = 7f;

    private static readonly Mesh Dome = Meshes.Sphere(0.5f, 24);
    private static readonly Material Sand = new("island sand", MaterialLook.Lit, Color.FromHex(0xF3DFA2)) { Gloss = 0.05f };

    public static void Build(Engine e, LevelDefinition level, float trackLeft, float trackRight, float finishHeight)
    {
        FinishStands(e, level.TrackLength, trackLeft, trackRight, finishHeight);

        var random = e.Random;
        int islands = (int)((level.TrackLength + 40) / IslandSpacing);
        int propsLeft = level.Props, walkersLeft = level.Walkers;
        for (int i = 0; i < islands; i++)
        {
            bool right = i % 2 == 0;
            float radius = random.Range(5.5f, 9f);
            float x = right ? trackRight + TrackClearance + radius : trackLeft - TrackClearance - radius;
            float z = -20 + i * IslandSpacing + random.Range(-6f, 6f);
            var centre = new Vector3(x + random.Range(-1f, 3f) * (right ? 1 : -1), IslandTop, z);
            var group = Group(e, "Island", centre);
            Island(e, group, radius);

            int remaining = islands - i;
            int props = (propsLeft + remaining - 1) / remaining;
            propsLeft -= props;
            bool walk = walkersLeft > 0 && (walkersLeft >= remaining || random.Range(0, 2) == 0);
            if (walk) walkersLeft--;
            Dress(e, group, centre, radius, towardsTrack: right ? -1 : 1, props, walk);
        }
    }

    private static void FinishStands(Engine e, float trackLength, float left, float right, float height)
    {
        var facingRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var facingLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        float z = trackLength - 3;
        var group = Group(e, "Finish crowd", new Vector3((left + right) / 2, height, z));
        Put(group, CrowdPrefab.Stand(e, new Vector3(left - 1.2f, height, z), facingRight, rows: 3, perRow: 5));
        Put(group, CrowdPrefab.Stand(e, new Vector3(right + 1.2f, height, z), facingLeft, rows: 3, perRow: 5));
        Put(group, PropPrefab.Spinner(e, new Vector3(left - 1.6f, height, z - 3.4f), PropKind.Balloon));
        Put(group, PropPrefab.Spinner(e, new Vector3(right + 1.6f, height, z + 3.4f), PropKind.Balloon));
        Put(group, PropPrefab.Spinner(e, new Vector3((left + right) / 2, height + 5.5f, trackLength + 6), PropKind.Coin));
    }

    /// <summary>A flat grassy island in the theme's ground colour on a rim of sand.</summary>
    private static void Island(Engine e, Transform group, float radius)
    {
        var beach = e.CreateObject("Beach", group);
        beach.Transform.LocalPosition = new Vector3(0, -0.35f, 0);
        beach.Transform.LocalScale = new Vector3(radius * 2 + 2.4f, 0.6f, radius * 2 + 2.4f);
        var sand = beach.AddComponent<MeshRenderer>();
        sand.Mesh = Dome;
        sand.Material = Sand;

        var grass = e.CreateObject("Grass", group);
        grass.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        grass.Transform.LocalScale = new Vector3(radius * 2, 0.3f, radius * 2);
        var renderer = grass.AddComponent<MeshRenderer>();
        renderer.Mesh = Dome;
        var ground = grass.AddComponent<Ground>();
        ground.myRenderer = renderer;
        (ground.mat1, ground.mat2, ground.mat3) = (LevelTheme.All[0].Ground, LevelTheme.All[1].Ground, LevelTheme.All[2].Ground);
        renderer.Material = ground.mat1;
    }

    /// <summary>Props scattered over the island's far side, and perhaps a walking path across its near side.</summary>
    private static void Dress(Engine e, Transform group, Vector3 centre, float radius, int towardsTrack, int props, bool walk)
    {
        var random = e.Random;
        for (int p = 0; p < props; p++)
        {
            float angle = random.Range(-1.3f, 1.3f);
            float distance = random.Range(0.3f, 0.8f) * radius;
            var at = centre + new Vector3(-towardsTrack * MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            int pick = random.Range(0, 10);
            Put(group, pick switch
            {
                < 4 => PropPrefab.Tree(e, at),
                < 6 => PropPrefab.Rock(e, at),
                < 7 => PropPrefab.Spinner(e, at, PropKind.Windmill),
                < 9 => PropPrefab.Spinner(e, at, PropKind.Flag),
                _ => PropPrefab.Spinner(e, at, PropKind.Balloon),
            });
        }

        if (!walk) return;
        var start = centre + new Vector3(towardsTrack * radius * 0.5f, 0, -radius * 0.55f);
        Put(group, WalkerPrefab.Spawner(e, start, Quaternion.Identity, radius * 1.1f).Object);
    }

    /// <summary>A group that switches its content on only while the camera is near.</summary>
    private static Transform Group(Engine e, string name, Vector3 position)
    {
        var root = e.CreateObject(name);
        root.Transform.Position = position;
        var content = e.CreateObject(name + " content", root.Transform);
        content.SetActive(false);
        var wake = root.AddComponent<ShowWhenNear>();
        wake.content = content;
        return content.Transform;
    }

    private static void Put(Transform group, SceneObject decoration) => decoration.Transform.SetParent(group, keepWorldPlacement: true);
}
