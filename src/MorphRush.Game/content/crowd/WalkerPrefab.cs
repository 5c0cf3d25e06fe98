using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;

namespace MorphRush.Content.Crowd;

/// <summary>
/// People strolling by: a spawner that sends walkers along its +z, and the destroyer volume that
/// removes them further on. The volume sits clear of the ground (from 0.3 up), so it takes walkers
/// and never the floor they walk over. The spawner rests while the camera is far away. The walkers
/// come from a pool made with the scene, shared by its spawners.
/// </summary>
public static class WalkerPrefab
{
    public const float MinDestroyerDistance = 2f;
    private const float Deviation = 10f;

    /// <param name="pool">The scene's walkers; without one the spawner gets a pool of its own, two of each template.</param>
    public static SPAWNER Spawner(Engine e, Vector3 position, Quaternion rotation, float destroyerDistance, WalkerPool? pool = null)
    {
        if (!float.IsFinite(destroyerDistance) || destroyerDistance < MinDestroyerDistance)
            throw new ArgumentOutOfRangeException(nameof(destroyerDistance), destroyerDistance, $"walkers need at least {MinDestroyerDistance} units to walk");

        var path = e.Objects.Create("Walker path");
        path.Transform.SetPositionAndRotation(position, rotation);
        var root = e.Objects.Create("Walker spawner", path.Transform);
        path.AddComponent<ShowWhenNear>().content = root;
        var spawner = root.AddComponent<SPAWNER>();
        spawner.deviation = Deviation;
        spawner.girlWalk = CrowdClips.GirlWalk;
        spawner.boyWalk = CrowdClips.BoyWalk;
        spawner.pool = pool ?? Pool(e, copiesEach: 2);

        // Placed with the spawner, then left behind as its own object so it stays where the path ends.
        var end = e.Objects.Create("Walker destroyer", root.Transform);
        end.Transform.LocalPosition = new Vector3(0, 0, destroyerDistance);
        var volume = end.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2 * destroyerDistance * MathF.Tan(Deviation * MathF.PI / 180f) + 3f, 2f, 1.2f);
        volume.Center = new Vector3(0, 1.3f, 0);
        end.AddComponent<DESTROYER>();
        end.AddComponent<RemoveFromParent>();
        return spawner;
    }

    /// <summary>Resting copies of the eight walkers, a given number of each.</summary>
    public static WalkerPool Pool(Engine e, int copiesEach) => new(e, Templates(e), copiesEach);

    /// <summary>The eight walkers a spawner draws from: four girls, then four boys, one of each figure.</summary>
    public static SceneObject[] Templates(Engine e)
    {
        var templates = new SceneObject[SPAWNER.TemplateCount];
        for (int i = 0; i < templates.Length; i++)
        {
            bool girl = i < templates.Length / 2;
            var figure = CrowdFigure.All[i % CrowdFigure.All.Length];
            var look = CrowdCharacter.Build(e, girl ? "Walker girl" : "Walker boy", null, girl ? CrowdWardrobes.Girl : CrowdWardrobes.Boy, figure, template: true);
            var o = look.Object;
            var player = o.AddComponent<ClipPlayer>();
            player.Clips.AddRange(CrowdClips.Walks);
            player.Loop = true;
            player.DetailDistance = CrowdPrefab.DetailDistance;
            var motion = o.AddComponent<RootMotion>();
            motion.player = player;
            motion.speed = CrowdClips.WalkSpeed;
            var body = o.AddComponent<CapsuleCollider>();
            body.Radius = 0.25f;
            body.Height = figure.Height;
            body.Center = new Vector3(0, figure.Height / 2, 0);
            templates[i] = o;
        }

        return templates;
    }
}
