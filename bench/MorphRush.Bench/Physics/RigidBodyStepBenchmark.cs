/*
 * Measures a single physics step in a world of fixed track pieces, moving runners and dynamic
 * crates, once for each value of Tumbling. Setup loads the scene, whose builder also fills the
 * crate and runner lists, then puts the crates into the chosen state and runs 500 steps before
 * measuring. Step calls the physics directly instead of ticking the engine, so the rest of the
 * frame is not timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Storage;

namespace MorphRush.Bench.Physics;

/// <summary>
/// One physics step with a rigid-body world: 1,000 static track pieces, 4 runners moving without
/// rigidbodies, and 24 debris crates that have either settled on the track or tumble in the air.
/// </summary>
[MemoryDiagnoser]
public class RigidBodyStepBenchmark
{
    private const int TrackPieces = 1_000;
    private const int Crates = 24;
    private Engine engine = null!;
    private string dataDir = null!;
    private readonly List<Rigidbody> crates = new();
    private readonly List<Transform> runners = new();

    [Params(false, true)]
    public bool Tumbling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("morph-rush-bench-").FullName;
        engine = new Engine(new EngineServices { Files = new DataFolder(dataDir), Seed = 1 });
        engine.Scenes.Register("bench", e =>
        {
            for (int i = 0; i < TrackPieces; i++)
            {
                var piece = e.Objects.Create("track");
                // Pieces 2 long placed 2 apart touch without gaps, and a centre at y = -0.5 with
                // height 1 puts their top at y = 0.
                piece.Transform.Position = new Vector3(0, -0.5f, i * 2f);
                piece.AddComponent<BoxCollider>().Size = new Vector3(8, 1, 2);
            }

            for (int i = 0; i < 4; i++)
            {
                var r = e.Objects.Create("runner");
                // The centre height of 0.9 is half the capsule's 1.8, so the runners stand on the
                // track, at x = -3, -1, 1 and 3.
                r.Transform.Position = new Vector3(i * 2 - 3, 0.9f, 0);
                r.AddComponent<CapsuleCollider>().Height = 1.8f;
                runners.Add(r.Transform);
            }

            for (int i = 0; i < Crates; i++)
            {
                var c = e.Objects.Create("crate");
                // Integer division makes four layers of six. Crate 13 gets x = -1.5 and y = 2.5.
                // Centres 1 apart with a size of 0.8 leave gaps of 0.2, so no crates overlap at
                // the start.
                c.Transform.Position = new Vector3(i % 6 - 2.5f, 0.5f + i / 6, 40);
                c.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
                var body = c.AddComponent<Rigidbody>();
                body.IsKinematic = false;
                crates.Add(body);
            }
        });
        engine.Scenes.LoadNow("bench");
        foreach (var c in crates)
        {
            if (Tumbling)
            {
                // Weightless and undamped, the crates keep spinning in place and never sleep.
                c.UseGravity = false;
                c.AngularDamping = 0;
                c.Transform.Position += new Vector3(0, 4, 0);
                c.AngularVelocity = new Vector3(1, 2, 0.5f);
            }
            else
            {
                c.AddImpulse(new Vector3(0, 3, 1));
            }
        }

        // These steps give the pushed crates time to come down and settle, and carry the runners
        // 75 units along z, past the crates' starting place at 40.
        for (int i = 0; i < 500; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        // Moving the transforms before the step gives the physics four changed colliders to deal
        // with each time.
        foreach (var r in runners) r.LocalPosition += new Vector3(0, 0, 0.15f);
        engine.Physics.Step(FrameTime.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
