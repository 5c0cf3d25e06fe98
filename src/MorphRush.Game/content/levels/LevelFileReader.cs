/*
 * Turns the bytes of a level file into a LevelDefinition in two stages. Read parses the JSON and
 * calls ReadLevel, which builds the level value by value through JsonFields, with ReadObstacle and
 * ReadBrain for the nested parts; FindProblem then checks the finished level as a whole. Refusals
 * surface as LevelFileException, which LevelGenerator catches to draw another draft. Keys, ranges
 * and spellings here must agree with LevelFileWriter, whose output is read back through this code.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using MorphRush.Player;
using static MorphRush.Content.Levels.LevelRules;

namespace MorphRush.Content.Levels;

/// <summary>
/// Reads a level file and checks it against the level rules. Anything wrong is refused with a
/// message that names the file, the place in it (line, column and path) and what is wrong; nothing
/// half-read is ever returned.
/// </summary>
public static partial class LevelFileReader
{
    /// <summary>
    /// RequireObject refuses keys outside these lists, so a new key has to be added here as well as
    /// read below.
    /// </summary>
    private static readonly string[] TopKeys = { "scene", "theme", "trackLength", "opponents", "obstacles", "hints", "decoration", "brain" };
    private static readonly string[] ObstacleKeys = { "kind", "z", "side", "length", "height", "form" };
    private static readonly string[] HintKeys = { "z", "length", "tutorial", "animation" };
    private static readonly string[] DecorationKeys = { "walkers", "props" };
    private static readonly string[] BrainKeys = { "notDynamic", "speedFactor", "rightDecisionPercent" };

    /// <summary>
    /// One letter or digit and up to 39 more characters make the 40 that the error message states.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9 _-]{0,39}$")]
    private static partial Regex SceneNamePattern();

    public static LevelDefinition Read(string fileName, ReadOnlySpan<byte> json)
    {
        // The copy serves both the document and JsonFields, which needs the same bytes to find
        // lines and columns.
        var bytes = json.ToArray();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from zero, hence the + 1.
            throw new LevelFileException($"{fileName}: line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: not valid JSON ({FirstSentence(e.Message)})");
        }

        // Elements are valid only until the document is disposed, so whatever the level keeps must
        // be copied out as strings and numbers inside this block.
        using (doc)
        {
            var fields = new JsonFields(fileName, bytes);
            var level = ReadLevel(fields, doc.RootElement);
            if (FindProblem(level) is { } problem) throw fields.Error(problem.Path, problem.What);
            return level;
        }
    }

    private static LevelDefinition ReadLevel(JsonFields fields, JsonElement root)
    {
        fields.RequireObject(root, "", TopKeys);
        var scene = fields.String(root, "scene");
        if (!SceneNamePattern().IsMatch(scene))
            throw fields.Error("scene", $"\"{scene}\" is not a usable scene name (letters, digits, blanks, '_' and '-', at most 40, starting with a letter or digit)");
        int theme = fields.Int(root, "theme", min: 0, max: 3, fallback: 0);
        // Read before the obstacles and hints, because the track length bounds their z.
        float length = fields.Float(root, "trackLength", MinTrackLength, MaxTrackLength);
        int opponents = fields.Int(root, "opponents", min: 1, max: 3, fallback: 3);

        var obstacles = new List<ObstacleEntry>();
        var list = fields.Array(root, "obstacles");
        if (list.GetArrayLength() == 0) throw fields.Error("obstacles", "a level needs at least one obstacle");
        int i = 0;
        foreach (var item in list.EnumerateArray())
            obstacles.Add(ReadObstacle(fields, item, $"obstacles[{i++}]", length));

        var hints = new List<HintEntry>();
        // Hints may be left out, but a hints key that holds anything other than a list is refused.
        if (root.TryGetProperty("hints", out _))
        {
            int h = 0;
            foreach (var item in fields.Array(root, "hints").EnumerateArray())
            {
                var path = $"hints[{h++}]";
                fields.RequireObject(item, path, HintKeys);
                float z = fields.Float(item, "z", 0, length, path);
                float span = fields.Float(item, "length", min: 1, max: 60, path: path, fallback: 8);
                int tutorial = fields.Int(item, "tutorial", min: -1, max: 15, path: path);
                int anim = fields.Int(item, "animation", min: -1, max: 15, fallback: -1, path: path);
                hints.Add(new HintEntry(z, span, tutorial, anim, path));
            }
        }

        int walkers = 0, props = 0;
        if (root.TryGetProperty("decoration", out var deco))
        {
            fields.RequireObject(deco, "decoration", DecorationKeys);
            walkers = fields.Int(deco, "walkers", min: 0, max: 40, fallback: 0, path: "decoration");
            props = fields.Int(deco, "props", min: 0, max: 80, fallback: 0, path: "decoration");
        }

        return new LevelDefinition(scene, fields.FileName, theme, length, opponents, obstacles, hints, walkers, props) { Brain = ReadBrain(fields, root) };
    }

    /// <summary>
    /// No brain key gives null, while an empty object gives a brain made of the defaults.
    /// </summary>
    private static OpponentBrainValues? ReadBrain(JsonFields fields, JsonElement root)
    {
        if (!root.TryGetProperty("brain", out var brain)) return null;
        fields.RequireObject(brain, "brain", BrainKeys);
        var d = OpponentBrainValues.Default;
        return new OpponentBrainValues(
            fields.Bool(brain, "notDynamic", d.NotDynamic, "brain"),
            fields.Float(brain, "speedFactor", min: 0.5f, max: 1.5f, path: "brain", fallback: d.SpeedFactor),
            fields.Int(brain, "rightDecisionPercent", min: 0, max: 100, fallback: d.RightDecisionPercent, path: "brain"));
    }

    /// <summary>
    /// The kind is read first because it decides which other keys are required, optional or
    /// forbidden. A key the kind does not use is refused rather than ignored.
    /// </summary>
    private static ObstacleEntry ReadObstacle(JsonFields fields, JsonElement item, string path, float trackLength)
    {
        fields.RequireObject(item, path, ObstacleKeys);
        var kindText = fields.String(item, "kind", path);
        // The enum member's own spelling is tried first, then the one LevelRules.Name gives, which
        // is what LevelFileWriter writes.
        if (!Enum.TryParse<ObstacleKind>(kindText, ignoreCase: false, out var kind) && !TryCamel(kindText, out kind))
            throw fields.Error($"{path}.kind", $"\"{kindText}\" is not an obstacle kind ({string.Join(", ", Enum.GetValues<ObstacleKind>().Select(Name))})");
        float z = fields.Float(item, "z", StartClearance, trackLength - FinishClearance, path);

        var side = TrackSide.None;
        bool sided = kind is ObstacleKind.Wall or ObstacleKind.Thug or ObstacleKind.Crossbow;
        if (sided)
        {
            var s = fields.String(item, "side", path);
            // An unknown word becomes None, which the next line refuses; "Left" with a capital is
            // such a word.
            side = s switch { "left" => TrackSide.Left, "right" => TrackSide.Right, _ => TrackSide.None };
            if (side == TrackSide.None) throw fields.Error($"{path}.side", $"\"{s}\" is not a side (left or right)");
        }
        else
        {
            fields.Forbid(item, "side", path, $"a {Name(kind)} has no side");
        }

        // A gap without a length gets 4 and a pool 10; for other kinds the key must be absent and
        // the length is 0.
        float length = kind switch
        {
            ObstacleKind.Gap => fields.Float(item, "length", min: 2, max: 5, path: path, fallback: 4),
            ObstacleKind.WaterPool => fields.Float(item, "length", min: 4, max: 24, path: path, fallback: 10),
            _ => Forbidden(fields, item, "length", path, kind),
        };
        float height = kind switch
        {
            ObstacleKind.JumpPad => fields.Float(item, "height", min: 1, max: 6, path: path, fallback: 2.5f),
            ObstacleKind.Slope => fields.Float(item, "height", min: 2, max: 8, path: path, fallback: 2.5f),
            _ => Forbidden(fields, item, "height", path, kind),
        };

        var form = BodyType.normal;
        if (kind == ObstacleKind.Squeezer)
        {
            var f = fields.String(item, "form", path);
            // Enum.TryParse also takes numeric text, even for a number no member has; IsDefined
            // catches that.
            if (!Enum.TryParse(f, ignoreCase: false, out form) || form == BodyType.normal || !Enum.IsDefined(form))
                throw fields.Error($"{path}.form", $"\"{f}\" is not a form that can pass a squeezer (head, belly, lArm, rArm, legs)");
        }
        else
        {
            fields.Forbid(item, "form", path, $"only a squeezer takes a form");
        }

        // The path is kept as the entry's place, so the obstacle can still be located in the file
        // after reading.
        return new ObstacleEntry(kind, z, side, length, height, form, path);
    }

    /// <summary>
    /// Returns 0 so that the check can stand as an arm of the switches on kind; a key that is
    /// present throws instead.
    /// </summary>
    private static float Forbidden(JsonFields fields, JsonElement item, string key, string path, ObstacleKind kind)
    {
        fields.Forbid(item, key, path, $"a {Name(kind)} takes no {key}");
        return 0;
    }

    /// <summary>
    /// Compares through Name, so a kind added to the enum is found here in the spelling LevelRules
    /// gives it. Case matters.
    /// </summary>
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

    /// <summary>
    /// Drops the zero-based position that JsonException appends: "Bad token. LineNumber: 0" becomes
    /// "Bad token". A message without ". " loses only its final dots.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message.TrimEnd('.') : message[..cut];
    }
}
