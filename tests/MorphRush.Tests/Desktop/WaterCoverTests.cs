namespace MorphRush.Tests.Desktop;

[Collection(RealWindow.Name)]
public class WaterCoverTests
{
    /// <summary>
    /// The water left out under the floor is the water the floor hides: from every eye the picture
    /// is the one drawn with all the water. A pixel or two may flip where a pillar meets the water,
    /// as the clipped water's depth there is worked out from other corners.
    /// </summary>
    [WindowFact]
    public void The_water_left_out_under_the_floor_never_shows_as_a_hole()
    {
        using var display = DisplaySession.Open();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Display };
        // Level04 has a pit, a step down, a step up and a pool.
        var (code, stdout, stderr) = ChildProcess.Run(ChildProcess.Tests, [WaterCoverProgram.Verb, "Level04"], environment);
        Assert.True(code == 0, $"the water cover program exited with {code}: {stderr}");
        var eyes = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')).ToDictionary(p => p[0], p => int.Parse(p[1]));
        Assert.True(eyes.Count >= 30, stdout);
        Assert.All(eyes, eye => Assert.True(eye.Value <= 3, $"{eye.Key}: {eye.Value} pixels differ"));
    }
}
