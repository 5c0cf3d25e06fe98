namespace MorphRush.Tests.Desktop;

[Collection(RealWindow.Name)]
public class CachedPictureTests
{
    /// <summary>
    /// The body-part bar shown as one cached picture looks as it does drawn shape by shape, in every
    /// look it takes and in each frame after a change: the first drawn directly, the next painted
    /// into the picture, the third shown from it. Only edges may differ, by their smoothing.
    /// </summary>
    [WindowFact]
    public void The_cached_bar_looks_as_drawn_shape_by_shape_and_follows_each_change()
    {
        using var display = DisplaySession.Open();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Display };
        var (code, stdout, stderr) = ChildProcess.Run(ChildProcess.Tests, [CachedPictureProgram.Verb], environment);
        Assert.True(code == 0, $"the cached picture program exited with {code}: {stderr}");
        var frames = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')).ToDictionary(p => p[0], p => int.Parse(p[1]));
        Assert.True(frames.Count == 15, stdout);
        Assert.All(frames, frame => Assert.True(frame.Value <= 10, $"{frame.Key}: {frame.Value} pixels differ"));
    }
}
