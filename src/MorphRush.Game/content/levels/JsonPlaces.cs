/*
 * Walks the raw JSON once with a Utf8JsonReader and records where each value starts, keyed by
 * path. While it reads, the constructor keeps the path parts down to the current value and one
 * counter for each open container. Enter adds a part, leaving the value takes it off, and Join
 * turns the parts into the key. Describe then answers from the finished table.
 */
using System.Text;
using System.Text.Json;

namespace MorphRush.Content.Levels;

/// <summary>Line and column of every value in a JSON document, by path ("obstacles[3].side"), for error messages.</summary>
internal sealed class JsonPlaces
{
    private readonly Dictionary<string, (long Line, long Column)> places = new(StringComparer.Ordinal);

    public JsonPlaces(ReadOnlySpan<byte> json)
    {
        // These options match those LevelFileReader parses with, so a document it accepted reads
        // here without an exception.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var path = new List<string>();
        // Holds the next element index for an open array and -1 for an open object.
        var arrayIndex = new Stack<int>();
        var lineStarts = LineStarts(json);
        string? pendingName = null;
        while (reader.Read())
        {
            var (line, column) = Locate(lineStarts, reader.TokenStartIndex);
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pendingName = reader.GetString();
                    break;
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    // Enter has to run before the push below, because it reads the parent's
                    // counter on top of the stack.
                    Enter(path, arrayIndex, ref pendingName);
                    places[Join(path)] = (line, column);
                    if (reader.TokenType == JsonTokenType.StartArray) arrayIndex.Push(0);
                    else arrayIndex.Push(-1);
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    arrayIndex.Pop();
                    if (path.Count > 0) path.RemoveAt(path.Count - 1);
                    break;
                default:
                    Enter(path, arrayIndex, ref pendingName);
                    // A repeated key overwrites the earlier place, which fits
                    // JsonElement.TryGetProperty returning the last one.
                    places[Join(path)] = (line, column);
                    path.RemoveAt(path.Count - 1);
                    break;
            }
        }
    }

    /// <summary>"line L, column C" of a path, or of its nearest ancestor that is known.</summary>
    public string Describe(string path)
    {
        for (var p = path; ; p = Parent(p))
        {
            if (places.TryGetValue(p, out var at)) return $"line {at.Line}, column {at.Column}";
            if (p.Length == 0) return "the top";
        }
    }

    private static void Enter(List<string> path, Stack<int> arrayIndex, ref string? pendingName)
    {
        if (arrayIndex.Count > 0 && arrayIndex.Peek() >= 0)
        {
            int i = arrayIndex.Pop();
            arrayIndex.Push(i + 1);
            path.Add($"[{i}]");
        }
        else
        {
            // The root has no name and adds an empty part, which Join skips, so its path is "".
            path.Add(pendingName ?? "");
        }

        pendingName = null;
    }

    private static string Join(List<string> path)
    {
        var sb = new StringBuilder();
        foreach (var part in path)
        {
            if (part.Length == 0) continue;
            if (sb.Length > 0 && part[0] != '[') sb.Append('.');
            sb.Append(part);
        }

        return sb.ToString();
    }

    /// <summary>
    /// "obstacles[3].side" gives "obstacles[3]", then "obstacles", then "", where the loop in
    /// Describe ends.
    /// </summary>
    private static string Parent(string path)
    {
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "" : path[..cut];
    }

    private static List<long> LineStarts(ReadOnlySpan<byte> json)
    {
        var starts = new List<long> { 0 };
        for (int i = 0; i < json.Length; i++)
            if (json[i] == (byte)'\n') starts.Add(i + 1);
        return starts;
    }

    private static (long Line, long Column) Locate(List<long> lineStarts, long offset)
    {
        int index = lineStarts.BinarySearch(offset);
        if (index < 0) index = ~index - 1;
        return (index + 1, offset - lineStarts[index] + 1);
    }
}
