/*
 * Turns each form colour into what an eye with a given cone deficiency sees, then measures how far
 * apart the colours are. A colour passes through Linear and a matrix in Seen, then through Lab,
 * and Difference compares two results. One test demands a minimum distance for the closest pair
 * under every sight; the other feeds in a pair known to be too close, to show that the measure can
 * fail.
 */
using MorphRush.Content;
using MorphRush.Platform.Rendering;
using MorphRush.Player;

namespace MorphRush.Tests.Game.Content;

/// <summary>
/// The six form colours stay apart for players who lack one kind of cone: each is seen through the
/// full-strength simulation of the deficiency (a matrix on linear light) and every pair must still
/// differ by a colour difference (CIEDE2000) a player tells apart at a glance.
/// </summary>
public class FormColourTests
{
    private const double Apart = 12;

    /// <summary>
    /// Rows give the seen red, green and blue, columns the light that goes in. Each row adds up to
    /// about 1, so greys and white stay as they are.
    /// </summary>
    private static readonly Dictionary<string, double[,]> Sights = new()
    {
        ["full colour"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    public static TheoryData<string> SightNames => new(Sights.Keys);

    [Theory]
    [MemberData(nameof(SightNames))]
    public void Every_pair_of_form_colours_stays_apart(string sight)
    {
        var forms = Enum.GetValues<BodyType>();
        var seen = forms.ToDictionary(f => f, f => Lab(Seen(Palette.Form(f), Sights[sight])));
        // Taking only b > a compares each pair once and never a colour with itself.
        var closest = forms.SelectMany(a => forms.Where(b => b > a).Select(b => (a, b, Difference(seen[a], seen[b])))).MinBy(p => p.Item3);
        Assert.True(closest.Item3 >= Apart, $"{closest.a} and {closest.b} differ by only {closest.Item3:0.0} under {sight}");
    }

    [Fact]
    public void The_check_finds_the_orange_and_lime_that_looked_alike_without_red_cones()
    {
        var m = Sights["protanopia"];
        Assert.InRange(Difference(Lab(Seen(Color.FromHex(0xFFA726), m)), Lab(Seen(Color.FromHex(0x9CCC65), m))), 0, Apart);
    }

    private static double[] Seen(Color c, double[,] m)
    {
        double[] rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        // Negative factors can push a channel out of range: pure blue under protanopia gives red
        // -0.204868, which becomes 0.
        return [.. Enumerable.Range(0, 3).Select(r => Math.Clamp(m[r, 0] * rgb[0] + m[r, 1] * rgb[1] + m[r, 2] * rgb[2], 0, 1))];
    }

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static (double L, double A, double B) Lab(double[] rgb)
    {
        // Dividing by the white point brings white to about 1 on each axis, hence L 100 with A and
        // B near 0.
        double x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        double y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        double z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double Difference((double L, double A, double B) p, (double L, double A, double B) q)
    {
        static double Rad(double d) => d * Math.PI / 180;
        // Atan2 gives -180 to 180 degrees; the shift makes -90 into 270.
        static double Hue(double b, double a) => (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        double c7 = Math.Pow((Math.Sqrt(p.A * p.A + p.B * p.B) + Math.Sqrt(q.A * q.A + q.B * q.B)) / 2, 7);
        double g = 0.5 * (1 - Math.Sqrt(c7 / (c7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1 = Math.Sqrt(a1 * a1 + p.B * p.B), c2 = Math.Sqrt(a2 * a2 + q.B * q.B);
        double h1 = Hue(p.B, a1), h2 = Hue(q.B, a2);
        // A colour without chroma has no hue; its angle comes out as 0, so h1 + h2 below is simply
        // the other colour's hue.
        bool grey = c1 * c2 == 0;
        // Takes the short way round the circle: from 350 to 10 is -340, which becomes 20. The mean
        // hue below wraps likewise, giving 0 and not 180.
        double dh = grey ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Rad(dh / 2));
        double l = (p.L + q.L) / 2, c = (c1 + c2) / 2;
        double h = grey ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(h - 30)) + 0.24 * Math.Cos(Rad(2 * h)) + 0.32 * Math.Cos(Rad(3 * h + 6)) - 0.20 * Math.Cos(Rad(4 * h - 63));
        double sl = 1 + 0.015 * (l - 50) * (l - 50) / Math.Sqrt(20 + (l - 50) * (l - 50));
        double sc = 1 + 0.045 * c, sh = 1 + 0.015 * c * t;
        // Couples chroma and hue differences for strong colours near hue 275, the blues, and fades
        // to nothing away from them.
        double rt = -Math.Sin(Rad(60 * Math.Exp(-Math.Pow((h - 275) / 25, 2)))) * 2 * Math.Sqrt(Math.Pow(c, 7) / (Math.Pow(c, 7) + Math.Pow(25, 7)));
        double dl = (q.L - p.L) / sl, dc = (c2 - c1) / sc, dhs = dH / sh;
        return Math.Sqrt(dl * dl + dc * dc + dhs * dhs + rt * dc * dhs);
    }
}
