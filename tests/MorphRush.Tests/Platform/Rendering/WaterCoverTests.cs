using MorphRush.Platform.Rendering;

namespace MorphRush.Tests.Platform.Rendering;

public class WaterCoverTests
{
    /// <summary>Bytes as the host reads them: each figure rounded the way that leaves more water drawn.</summary>
    [Theory]
    // to left, to right, to opening, headroom → red, green, blue, alpha bytes
    [InlineData(5.46f, 8.99f, 54.9f, 2.61f, 54, 89, 54, 53)]
    [InlineData(0f, 14.4f, 0f, 2.6f, 0, 144, 0, 52)]
    [InlineData(40f, 0.05f, 300f, -0.4f, 255, 0, 255, 0)]
    public void Distances_round_down_and_the_headroom_up(float toLeft, float toRight, float toOpening, float headroom, int r, int g, int b, int a)
    {
        var c = WaterCover.Under(toLeft, toRight, toOpening, headroom);
        Assert.Equal((r, g, b, a), (Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)));
    }

    [Fact]
    public void A_roof_too_high_to_say_counts_as_open_water()
    {
        Assert.Equal(WaterCover.Open, WaterCover.Under(1, 1, 1, 12.71f));
        Assert.NotEqual(255, Byte(WaterCover.Under(1, 1, 1, 12.7f).A));
    }

    private static int Byte(float v) => (int)MathF.Round(v * 255f);
}
