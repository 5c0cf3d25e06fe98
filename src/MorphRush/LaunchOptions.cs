/*
 * Turns the command line into the settings GameApp reads to choose and run a host. Parse walks the
 * arguments once from left to right, filling a single instance, and gives up with null and a
 * reason at the first bad one. Options that take a value fetch it through the local function
 * Value, which moves the loop's own index. A nullable property left null means the option was not
 * given, and a repeated option keeps its last value.
 */
using System.Globalization;
using MorphRush.Platform.Logging;

namespace MorphRush.App;

/// <summary>The parsed command line.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: morph-rush [--data-dir DIR] [--seed N] [--headless] [--frames N] [--autoplay] [--autoplay-mistakes RATE] " +
        "[--level NAME] [--fps N] [--window WxH] [--fullscreen] [--capture] [--show-fps] [--report FILE] [--screenshot FILE] [--help]\n" +
        "       morph-rush generate --seed S --difficulty D --out FILE";

    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// At least 1 when given. Without it a headless run may go on for int.MaxValue frames.
    /// </summary>
    public int? Frames { get; private set; }
    public bool Autoplay { get; private set; }

    /// <summary>The built-in player's mistake rate, 0 to 1; giving one turns the built-in player on.</summary>
    public float? AutoplayMistakes { get; private set; }
    public string? Level { get; private set; }
    public int? Fps { get; private set; }
    /// <summary>The window size asked for; null keeps the one the game remembers.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Capture { get; private set; }
    public bool ShowFps { get; private set; }
    public string? ReportFile { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the arguments, or returns null with the reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Consumes the next argument by advancing the loop's index, so call it once per
            // option. At the end of the list, or before something starting with "--", it returns
            // null and leaves the index alone: "--level --headless" reports a missing level name.
            // A single dash passes, so "--seed -5" still works.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--capture": o.Capture = true; break;
                case "--show-fps": o.ShowFps = true; break;
                // Parsing goes on after this, so "--help --fps 0" still ends in the --fps error
                // and not in the help text.
                case "--help" or "-h": o.Help = true; break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--level":
                    o.Level = Value();
                    if (string.IsNullOrWhiteSpace(o.Level)) { error = "--level needs a level name"; return null; }
                    break;
                case "--report":
                    o.ReportFile = Value();
                    if (string.IsNullOrWhiteSpace(o.ReportFile)) { error = "--report needs a file"; return null; }
                    break;
                case "--screenshot":
                    o.ScreenshotFile = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotFile)) { error = "--screenshot needs a file"; return null; }
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only: "-1", "+5" and numbers too large for an
                    // int fail to parse, while "0" parses and is stopped by the second test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1) { error = "--frames needs a positive whole number"; return null; }
                    o.Frames = frames;
                    break;
                case "--autoplay-mistakes":
                    // The range test is negated as a whole so that NaN, which float.TryParse
                    // accepts, is refused: every comparison with NaN is false. Writing it as rate
                    // < 0 or rate > 1 would let NaN through.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) || !(rate is >= 0 and <= 1))
                    {
                        error = "--autoplay-mistakes needs a rate from 0 to 1";
                        return null;
                    }

                    o.AutoplayMistakes = rate;
                    // Holds wherever --autoplay stands on the line, or if it is absent, since no
                    // option sets Autoplay back to false.
                    o.Autoplay = true;
                    break;
                case "--fps":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps is < 1 or > 1000) { error = "--fps needs a whole number from 1 to 1000"; return null; }
                    o.Fps = fps;
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out var w, out var h)) { error = "--window needs a size such as 540x960"; return null; }
                    o.WindowSize = (w, h);
                    break;
                default:
                    error = $"unknown argument \"{LogText.Cut(arg)}\"";
                    return null;
            }
        }

        // Each option has been checked only on its own. Whether the level exists is decided later,
        // in GameApp, once the scenes are registered.
        return o;
    }

    /// <summary>
    /// Reads "540x960" or "540X960" as 540 by 960, each side from 160 to 16384 inclusive. "540x"
    /// fails on its empty second part and "1x2x3" on having three parts. After a false result the
    /// out values may be half filled, so use them only on true.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 160 and <= 16384;
    }
}
