/*
 * Measures what one engine tick costs when 10,000 objects each carry a small behaviour. Setup
 * builds an engine over a temporary data folder, loads a scene with the objects and ticks it ten
 * times. Frame then ticks that same engine again and again, so behaviour state carries on from one
 * measured frame to the next. Cleanup takes down the engine and the folder.
 */
using BenchmarkDotNet.Attributes;
using MorphRush.Platform;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Storage;

namespace MorphRush.Bench.Core;

/// <summary>The headless frame loop with 10,000 behaviours that each have Update and FixedUpdate.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int Behaviours = 10_000;
    private Engine engine = null!;
    private string dataDir = null!;

    private sealed class Spinner : Behaviour
    {
        public float angle;
        public int steps;

        protected override void Update() => angle += Time.DeltaTime;
        protected override void FixedUpdate() => steps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("morph-rush-bench-").FullName;
        engine = new Engine(new EngineServices { Files = new DataFolder(dataDir), Seed = 1 });
        engine.Scenes.Register("bench", e =>
        {
            for (int i = 0; i < Behaviours; i++) e.Objects.Create("b").AddComponent<Spinner>();
        });
        engine.Scenes.LoadNow("bench");
        // These frames run outside the measurement, so work the engine does just once after a load
        // stays out of Frame's figures.
        for (int i = 0; i < 10; i++) engine.Tick(1f / 60);
    }

    /// <summary>One frame at 50 fps, so each frame runs exactly one physics step.</summary>
    [Benchmark]
    public void Frame() => engine.Tick(0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
