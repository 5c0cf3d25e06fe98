using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using MorphRush.Player;

namespace MorphRush.Content.Levels;

/// <summary>
/// Reads and validates a level file. Anything wrong is refused with a message that names the file,
/// the place in it (line, column and path) and what is wrong; nothing half-read is ever returned.
/// </summary>
public static partial class LevelFileReader
{
    public const float MinTrackLength = 60;
    public const float MaxTrackLength = 1500;
    public const float StartClearance = 15;
    public const float FinishClearance = 20;
    public const float MinSpacing = 8;

    /// <summary>Jump pads raise the track and slopes lower it; it must stay between these heights.</summary>
    public const float LowestTrack = -4;
    public const float HighestTrack = 10;

    private static readonly string[] TopKeys = { "scene", "theme", "trackLength", "opponents", "obstacles", "hints", "decoration" };
    private static readonly string[] ObstacleKeys = { "kind", "z", "side", "length", "height", "form" };
    private static readonly string[] HintKeys = { "z", "length", "tutorial", "animation" };
    private static readonly string[] DecorationKeys = { "walkers", "props" };

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9 _-]{0,39}$")]
    private static partial Regex SceneNamePattern();

    public static LevelDefinition Read(string fileName, ReadOnlySpan<byte> json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{fileName}: line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: not valid JSON ({FirstSentence(e.Message)})");
        }

        using (doc)
        {
            var ctx = new Context(fileName, new JsonPlaces(json));
            return ReadLevel(ctx, doc.RootElement);
        }
    }

    private static LevelDefinition ReadLevel(Context ctx, JsonElement root)
    {
        ctx.RequireObject(root, "", TopKeys);
        var scene = ctx.String(root, "scene");
        if (!SceneNamePattern().IsMatch(scene))
            throw ctx.Error("scene", $"\"{scene}\" is not a usable scene name (letters, digits, blanks, '_' and '-', at most 40, starting with a letter or digit)");
        int theme = ctx.Int(root, "theme", 0, 3, fallback: 0);
        float length = ctx.Float(root, "trackLength", MinTrackLength, MaxTrackLength);
        int opponents = ctx.Int(root, "opponents", 1, 3, fallback: 3);

        var obstacles = new List<ObstacleEntry>();
        var list = ctx.Array(root, "obstacles");
        if (list.GetArrayLength() == 0) throw ctx.Error("obstacles", "a level needs at least one obstacle");
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var entry = ReadObstacle(ctx, item, $"obstacles[{i}]", length);
            if (obstacles.Count > 0)
            {
                var before = obstacles[^1];
                float free = before.Z + Extent(before) + MinSpacing;
                if (entry.Z < free)
                    throw ctx.Error($"obstacles[{i}].z", $"{Num(entry.Z)} is too close to the {Name(before.Kind)} at {Num(before.Z)}; obstacles go in order along the track, this one at {Num(free)} or later");
            }

            obstacles.Add(entry);
            i++;
        }

        float height = 0;
        for (int k = 0; k < obstacles.Count; k++)
        {
            var o = obstacles[k];
            height += o.Kind == ObstacleKind.JumpPad ? o.Height : o.Kind == ObstacleKind.Slope ? -o.Height : 0;
            if (height < LowestTrack || height > HighestTrack)
                throw ctx.Error($"obstacles[{k}].height", $"the track would reach height {Num(height)} after this {Name(o.Kind)}; it must stay within {Num(LowestTrack)}..{Num(HighestTrack)}");
        }

        var last = obstacles[^1];
        if (last.Z + Extent(last) > length - FinishClearance)
            throw ctx.Error($"obstacles[{i - 1}]", $"the {Name(last.Kind)} runs into the finish area; it must end by {Num(length - FinishClearance)}");

        var hints = new List<HintEntry>();
        if (root.TryGetProperty("hints", out _))
        {
            int h = 0;
            foreach (var item in ctx.Array(root, "hints").EnumerateArray())
            {
                var path = $"hints[{h++}]";
                ctx.RequireObject(item, path, HintKeys);
                float z = ctx.Float(item, "z", 0, length, path);
                float span = ctx.Float(item, "length", 1, 60, path, fallback: 8);
                int tutorial = ctx.Int(item, "tutorial", -1, 15, path: path);
                int anim = ctx.Int(item, "animation", -1, 15, fallback: -1, path: path);
                hints.Add(new HintEntry(z, span, tutorial, anim, path));
            }
        }

        int walkers = 0, props = 0;
        if (root.TryGetProperty("decoration", out var deco))
        {
            ctx.RequireObject(deco, "decoration", DecorationKeys);
            walkers = ctx.Int(deco, "walkers", 0, 40, fallback: 0, path: "decoration");
            props = ctx.Int(deco, "props", 0, 80, fallback: 0, path: "decoration");
        }

        return new LevelDefinition(scene, ctx.FileName, theme, length, opponents, obstacles, hints, walkers, props);
    }

    private static ObstacleEntry ReadObstacle(Context ctx, JsonElement item, string path, float trackLength)
    {
        ctx.RequireObject(item, path, ObstacleKeys);
        var kindText = ctx.String(item, "kind", path);
        if (!Enum.TryParse<ObstacleKind>(kindText, ignoreCase: false, out var kind) && !TryCamel(kindText, out kind))
            throw ctx.Error($"{path}.kind", $"\"{kindText}\" is not an obstacle kind ({string.Join(", ", Enum.GetValues<ObstacleKind>().Select(Name))})");
        float z = ctx.Float(item, "z", StartClearance, trackLength - FinishClearance, path);

        var side = TrackSide.None;
        bool sided = kind is ObstacleKind.Wall or ObstacleKind.Thug or ObstacleKind.Crossbow;
        if (sided)
        {
            var s = ctx.String(item, "side", path);
            side = s switch { "left" => TrackSide.Left, "right" => TrackSide.Right, _ => TrackSide.None };
            if (side == TrackSide.None) throw ctx.Error($"{path}.side", $"\"{s}\" is not a side (left or right)");
        }
        else
        {
            ctx.Forbid(item, "side", path, $"a {Name(kind)} has no side");
        }

        float length = kind switch
        {
            ObstacleKind.Gap => ctx.Float(item, "length", 2, 5, path, fallback: 4),
            ObstacleKind.WaterPool => ctx.Float(item, "length", 4, 24, path, fallback: 10),
            _ => Forbidden(ctx, item, "length", path, kind),
        };
        float height = kind switch
        {
            ObstacleKind.JumpPad => ctx.Float(item, "height", 1, 6, path, fallback: 2.5f),
            ObstacleKind.Slope => ctx.Float(item, "height", 2, 8, path, fallback: 2.5f),
            _ => Forbidden(ctx, item, "height", path, kind),
        };

        var form = BodyType.normal;
        if (kind == ObstacleKind.Squeezer)
        {
            var f = ctx.String(item, "form", path);
            if (!Enum.TryParse(f, ignoreCase: false, out form) || form == BodyType.normal || !Enum.IsDefined(form))
                throw ctx.Error($"{path}.form", $"\"{f}\" is not a form that can pass a squeezer (head, belly, lArm, rArm, legs)");
        }
        else
        {
            ctx.Forbid(item, "form", path, $"only a squeezer takes a form");
        }

        return new ObstacleEntry(kind, z, side, length, height, form, path);
    }

    /// <summary>How far along the track an obstacle reaches past its own z.</summary>
    public static float Extent(ObstacleEntry e) => e.Kind switch
    {
        ObstacleKind.Gap or ObstacleKind.WaterPool => e.Length,
        // Slopes run at 45°: as long as they are deep.
        ObstacleKind.Slope => e.Height,
        ObstacleKind.JumpPad => 16,
        ObstacleKind.Crossbow => 6,
        _ => 2,
    };

    private static float Forbidden(Context ctx, JsonElement item, string key, string path, ObstacleKind kind)
    {
        ctx.Forbid(item, key, path, $"a {Name(kind)} takes no {key}");
        return 0;
    }

    private static bool TryCamel(string text, out ObstacleKind kind)
    {
        foreach (var k in Enum.GetValues<ObstacleKind>())
        {
            if (Name(k) == text)
            {
                kind = k;
                return true;
            }
        }

        kind = default;
        return false;
    }

    /// <summary>The JSON name of a kind: "jumpPad", "waterPool".</summary>
    public static string Name(ObstacleKind kind)
    {
        var s = kind.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message.TrimEnd('.') : message[..cut];
    }

    private sealed class Context(string fileName, JsonPlaces places)
    {
        public string FileName { get; } = fileName;

        public LevelFileException Error(string path, string what) =>
            new LevelFileException($"{FileName}: {places.Describe(path)} ({(path.Length == 0 ? "top level" : path)}): {what}");

        public void RequireObject(JsonElement e, string path, string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Error(path, $"expected an object, found {Describe(e)}");
            foreach (var p in e.EnumerateObject())
                if (System.Array.IndexOf(allowed, p.Name) < 0)
                    throw Error(Join(path, p.Name), $"unknown key \"{p.Name}\" (known: {string.Join(", ", allowed)})");
        }

        public void Forbid(JsonElement e, string key, string path, string why)
        {
            if (e.TryGetProperty(key, out _)) throw Error(Join(path, key), why);
        }

        public string String(JsonElement e, string key, string path = "")
        {
            if (!e.TryGetProperty(key, out var v)) throw Error(path, $"\"{key}\" is missing");
            if (v.ValueKind != JsonValueKind.String) throw Error(Join(path, key), $"expected text, found {Describe(v)}");
            return v.GetString()!;
        }

        public JsonElement Array(JsonElement e, string key)
        {
            if (!e.TryGetProperty(key, out var v)) throw Error("", $"\"{key}\" is missing");
            if (v.ValueKind != JsonValueKind.Array) throw Error(key, $"expected a list, found {Describe(v)}");
            return v;
        }

        public int Int(JsonElement e, string key, int min, int max, int? fallback = null, string path = "")
        {
            if (!e.TryGetProperty(key, out var v))
            {
                if (fallback is int f) return f;
                throw Error(path, $"\"{key}\" is missing");
            }

            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw Error(Join(path, key), $"expected a whole number, found {Describe(v)}");
            if (n < min || n > max) throw Error(Join(path, key), $"{n} is outside {min}..{max}");
            return n;
        }

        public float Float(JsonElement e, string key, float min, float max, string path = "", float? fallback = null)
        {
            if (!e.TryGetProperty(key, out var v))
            {
                if (fallback is float f) return f;
                throw Error(path, $"\"{key}\" is missing");
            }

            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw Error(Join(path, key), $"expected a number, found {Describe(v)}");
            if (d < min || d > max) throw Error(Join(path, key), $"{Num((float)d)} is outside {Num(min)}..{Num(max)}");
            return (float)d;
        }

        private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

        private static string Describe(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.String => $"the text \"{v.GetString()}\"",
            JsonValueKind.Number => $"the number {v.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => $"{v.GetRawText()}",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "a list",
            _ => "an object",
        };
    }
}
