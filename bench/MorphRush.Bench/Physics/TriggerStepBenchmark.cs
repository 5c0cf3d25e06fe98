using System.Numerics;
using BenchmarkDotNet.Attributes;
using MorphRush.Platform;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Storage;

namespace MorphRush.Bench.Physics;

/// <summary>
/// One physics step of trigger detection: 1,000 or 10,000 static trigger volumes along a four-lane
/// track against 4 runners or 1,000 moving colliders, each moved every step and each with a behaviour
/// that counts its trigger calls. Only what moves is looked at, so ten times the volumes should
/// cost about the same.
/// </summary>
[MemoryDiagnoser]
public class TriggerStepBenchmark
{
    private const float Spacing = 2f;
    private Engine engine = null!;
    private string dataDir = null!;
    private Transform[] movers = null!;
    private int step;

    private sealed class CallCounter : Behaviour
    {
        public int calls;

        protected internal override void OnTriggerEnter(Collider other) => calls++;
        protected internal override void OnTriggerStay(Collider other) => calls++;
        protected internal override void OnTriggerExit(Collider other) => calls++;
    }

    [Params(1_000, 10_000)]
    public int Triggers { get; set; }

    [Params(4, 1_000)]
    public int Movers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("morph-rush-bench-").FullName;
        engine = new Engine(new EngineServices { Files = new DataFolder(dataDir), Seed = 1 });
        movers = new Transform[Movers];
        engine.Scenes.Register("bench", e =>
        {
            for (int i = 0; i < Triggers; i++)
            {
                var t = e.Objects.Create("trigger");
                t.Transform.Position = new Vector3(Lane(i), 1, i * Spacing);
                var box = t.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.5f, 2, 0.5f);
                box.IsTrigger = true;
            }

            for (int i = 0; i < Movers; i++)
            {
                var r = e.Objects.Create("runner");
                r.Transform.Position = new Vector3(Lane(i), 0.9f, i * Triggers * Spacing / Movers);
                var capsule = r.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.8f;
                r.AddComponent<CallCounter>();
                movers[i] = r.Transform;
            }
        });
        engine.Scenes.LoadNow("bench");
        // One frame starts the counters; then the pair sets reach their working size.
        engine.Tick(FrameTime.FixedDeltaTime);
        for (int i = 0; i < 200; i++) Step();
    }

    /// <summary>Every collider moves 0.15 along z, forwards for 40 steps and back for 40, then the step runs.</summary>
    [Benchmark]
    public void Step()
    {
        var move = new Vector3(0, 0, step++ % 80 < 40 ? 0.15f : -0.15f);
        foreach (var m in movers) m.LocalPosition += move;
        engine.Physics.Step(FrameTime.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private static float Lane(int i) => (i % 4 - 1.5f) * 2f;
}
