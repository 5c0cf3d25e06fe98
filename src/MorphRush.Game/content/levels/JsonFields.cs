/*
 * Reads single values out of parsed JSON elements and turns a missing, mistyped or out-of-range
 * one into a LevelFileException. The getters take the containing element and the key, and most
 * also the container's path; a failed check hands a path to Error, which looks it up in a
 * JsonPlaces built from the raw bytes. Those bytes must be the ones the elements were parsed from,
 * or the reported lines would not match.
 */
using System.Globalization;
using System.Text.Json;

namespace MorphRush.Content.Levels;

/// <summary>
/// Typed access to the values of one JSON file, each refusal naming the file, the line and column
/// and the path of the value. The places are worked out only when an error is raised.
/// </summary>
internal sealed class JsonFields(string fileName, byte[] json)
{
    private JsonPlaces? places;

    public string FileName { get; } = fileName;

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write the throw and the
    /// compiler sees the path end there.
    /// </summary>
    public LevelFileException Error(string path, string what)
    {
        places ??= new JsonPlaces(json);
        return new LevelFileException($"{FileName}: {places.Describe(path)} ({(path.Length == 0 ? "top level" : path)}): {what}");
    }

    public void RequireObject(JsonElement e, string path, string[] allowed)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, $"expected an object, found {Describe(e)}");
        foreach (var p in e.EnumerateObject())
            if (System.Array.IndexOf(allowed, p.Name) < 0)
                throw Error(Join(path, p.Name), $"unknown key \"{p.Name}\" (known: {string.Join(", ", allowed)})");
    }

    /// <summary>
    /// Presence alone is refused, so a forbidden key set to null fails too.
    /// </summary>
    public void Forbid(JsonElement e, string key, string path, string why)
    {
        if (e.TryGetProperty(key, out _)) throw Error(Join(path, key), why);
    }

    /// <summary>
    /// A missing key is reported at its container's path, since it has no place of its own; a
    /// mistyped value is reported at its own path.
    /// </summary>
    public string String(JsonElement e, string key, string path = "")
    {
        if (!e.TryGetProperty(key, out var v)) throw Error(path, $"\"{key}\" is missing");
        if (v.ValueKind != JsonValueKind.String) throw Error(Join(path, key), $"expected text, found {Describe(v)}");
        return v.GetString()!;
    }

    public bool Bool(JsonElement e, string key, bool fallback, string path)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(Join(path, key), $"expected true or false, found {Describe(v)}");
        return v.GetBoolean();
    }

    public JsonElement Array(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v)) throw Error("", $"\"{key}\" is missing");
        if (v.ValueKind != JsonValueKind.Array) throw Error(key, $"expected a list, found {Describe(v)}");
        return v;
    }

    /// <summary>
    /// Both bounds are inclusive, and the fallback is returned without a range check. A null value
    /// counts as present and is refused.
    /// </summary>
    public int Int(JsonElement e, string key, int min, int max, int? fallback = null, string path = "")
    {
        if (!e.TryGetProperty(key, out var v))
        {
            if (fallback is int f) return f;
            throw Error(path, $"\"{key}\" is missing");
        }

        // TryGetInt32 also fails on 2.5 and on numbers beyond 32 bits.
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

        // A literal such as 1e999 can parse to infinity, which IsFinite turns away before the
        // range check.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw Error(Join(path, key), $"expected a number, found {Describe(v)}");
        if (d < min || d > max) throw Error(Join(path, key), $"{Num((float)d)} is outside {Num(min)}..{Num(max)}");
        return (float)d;
    }

    public static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Must spell paths as JsonPlaces does: "obstacles[3]" and "side" give "obstacles[3].side".
    /// </summary>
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
