using System.Globalization;
using MorphRush.Platform;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using Raylib_cs;

namespace MorphRush.Tests.Desktop;

/// <summary>
/// The child side of the input test: reports where its window is once it shows, then writes one
/// line per event the engine saw: "pressed X Y", "released X Y" (lower-left origin), "key CODE".
/// </summary>
internal sealed class InputProbeProgram : Behaviour
{
    public const string Verb = "input-probe";

    public List<string> Seen { get; } = new();
    private bool announced;

    protected override void Update()
    {
        var input = Engine.Input;
        if (!announced)
        {
            announced = true;
            var at = Raylib.GetWindowPosition();
            Console.WriteLine(FormattableString.Invariant($"ready {(int)at.X} {(int)at.Y} {Engine.Screen.Height}"));
        }

        var p = input.PointerPosition;
        if (input.PointerPressed) Seen.Add(FormattableString.Invariant($"pressed {(int)MathF.Round(p.X)} {(int)MathF.Round(p.Y)}"));
        if (input.PointerReleased) Seen.Add(FormattableString.Invariant($"released {(int)MathF.Round(p.X)} {(int)MathF.Round(p.Y)}"));
        foreach (var code in new[] { KeyCode.A, KeyCode.Space })
            if (input.KeyPressed(code)) Seen.Add("key " + ((int)code).ToString(CultureInfo.InvariantCulture));
    }
}
