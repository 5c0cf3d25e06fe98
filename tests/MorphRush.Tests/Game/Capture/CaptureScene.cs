using System.Buffers.Binary;
using MorphRush.Capture;
using MorphRush.Platform.Input;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Capture;

/// <summary>A small scene with a canvas, a subject and an input control, and the capture tools added as the levels add them.</summary>
internal sealed class CaptureScene
{
    public const int Width = 108;
    public const int Height = 192;

    public CaptureScene(TestWorld world, string sceneName = "Level04")
    {
        World = world;
        world.Engine.Screen.SetSize(Width, Height);
        world.Scene(sceneName, e =>
        {
            var canvas = e.Objects.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
            Control = e.Objects.Create("Selector", canvas.Transform).AddComponent<UiElement>();
            Control.Position = new System.Numerics.Vector2(-1000, 0);
            Subject = e.Objects.Create("Runner").Transform;
            e.Objects.Create("Canvas Tutorial");
            e.Objects.Create("Background");
            CaptureTools.Add(e, canvas.Transform, Subject, Control.Object);
        });
        Tool = HiResScreenShots.Instance!;
        Scenario = world.Engine.Objects.FindComponent<CPICustomScenario1>()!;
        Cursor = world.Engine.Objects.Find("Capture cursor")!.GetComponent<UiImage>()!;
        world.Frames(1);
    }

    public TestWorld World { get; }
    public HiResScreenShots Tool { get; }
    public CPICustomScenario1 Scenario { get; }
    public UiImage Cursor { get; }
    public UiElement Control { get; private set; } = null!;
    public Transform Subject { get; private set; } = null!;

    public string ScreenshotFolder => Path.Combine(World.Engine.Files.DataPath, CaptureFiles.ScreenshotFolder);
    public int StoredCount => World.Engine.Settings.GetInt("Screenshot", 0);

    /// <summary>Presses the key and runs frames enough for either capture to finish.</summary>
    public void Capture(string key)
    {
        World.Input.Key(KeyNames.Parse(key));
        World.Frames(3);
    }

    /// <summary>Fails unless the file is a PNG of the screen's size, from its signature to its end chunk.</summary>
    public static void AssertPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(Width, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(Height, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(bytes, bytes.Length - 8, 4));
    }
}
