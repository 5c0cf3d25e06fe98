using System.Globalization;
using System.Numerics;
using MorphRush.Content;
using MorphRush.Content.Levels;
using MorphRush.Desktop;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;

namespace MorphRush.Tests.Desktop;

/// <summary>
/// Run by the water cover test in its own process: builds a level in a real window and draws it
/// from eyes around its openings (a pit, steps up and down, a pool, the ends), each time with the
/// water as built and with the same water marked open throughout. Prints one line per eye: its
/// name and how many pixels of the two pictures differ.
/// </summary>
internal static class WaterCoverProgram
{
    public const string Verb = "water-cover";

    public static int Run(string level) =>
        WindowProgramHost.OpenInScratchFolder("morph-rush-water-cover-", new DesktopOptions(), host =>
        {
            var engine = host.Engine;
            engine.Scenes.LoadNow(GameScenes.Register(engine));
            engine.Scenes.Load(level);
            for (int i = 0; i < 600 && engine.Scenes.ActiveSceneName != level; i++) engine.Tick(1 / 60f);
            for (int i = 0; i < 3; i++) engine.Tick(1 / 60f);
            var definition = LevelScenes.Find(engine, level)!;

            var water = engine.Objects.FindWithTag("Water")!.GetComponent<MeshRenderer>()!;
            var covered = water.Mesh!;
            var open = new Mesh("open water", covered.Vertices, covered.Normals, covered.Indices);
            var eye = engine.Cameras.Main!.Transform;
            foreach (var (name, from, to) in Eyes(definition))
            {
                eye.SetPositionAndRotation(from, MorphRush.Platform.Scenes.Transform.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY));
                water.Mesh = covered;
                var drawn = Picture(host);
                water.Mesh = open;
                var whole = Picture(host);
                Console.WriteLine($"{name} {Differing(drawn, whole).ToString(CultureInfo.InvariantCulture)}");
            }

            return WindowProgramHost.ExitCode(engine);
        });

    private static PixelImage Picture(DesktopHost host)
    {
        host.Renderer.KeepNextFrame = true;
        host.Renderer.Render(host.Engine);
        return host.Renderer.KeptFrame!;
    }

    /// <summary>Pixels where a channel differs by more than a rounding.</summary>
    private static int Differing(PixelImage a, PixelImage b)
    {
        int count = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) > 2 || Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) > 2 || Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 2) count++;
        return count;
    }

    /// <summary>Eyes the game's cameras take (following, low, beside, looking back) near each break in the floor and far from it, each above the floor under it.</summary>
    private static IEnumerable<(string Name, Vector3 From, Vector3 To)> Eyes(LevelDefinition level)
    {
        var spans = TrackBuilder.FloorSpans(level);
        float Top(float z) => spans.LastOrDefault(s => s.FromZ <= z, spans[0]).Height;
        Vector3 Eye(float x, float up, float z) => new(x, Top(z) + up, z);
        for (int i = 0; i < spans.Count; i++)
        {
            float h = spans[i].Height, end = spans[i].ToZ;
            string at = $"break{i}@{end.ToString("0", CultureInfo.InvariantCulture)}";
            yield return ($"{at}-following", Eye(1.8f, 12.5f, end - 12), new Vector3(1.8f, h, end + 13));
            yield return ($"{at}-from-afar", Eye(1.8f, 12.5f, end - 150), new Vector3(1.8f, h, end - 125));
            yield return ($"{at}-low", Eye(1.4f, 0.9f, end - 6), new Vector3(0, h + 1.2f, end + 3));
            yield return ($"{at}-grazing", Eye(0, 2.5f, end - 60), new Vector3(0, h + 1.5f, end + 40));
            yield return ($"{at}-beside", Eye(16f, 2.4f, end - 2), new Vector3(0, h + 1.1f, end));
            yield return ($"{at}-looking-back", Eye(1.8f, 8.5f, end + 14), new Vector3(0, h + 3.2f, end - 6));
            yield return ($"{at}-sinking", Eye(1.8f, 9f, end - 13), new Vector3(1.8f, h - 3, end + 12));
        }
    }
}
