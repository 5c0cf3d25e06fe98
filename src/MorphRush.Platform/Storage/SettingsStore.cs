using System.Text.Json;
using MorphRush.Platform.Logging;

namespace MorphRush.Platform.Storage;

/// <summary>
/// Persistent integers by key, in one JSON file written atomically on every set. A damaged file
/// reads as empty with one warning and is replaced by the next set.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly PlatformLog log;

    public SettingsStore(string path, PlatformLog log)
    {
        FilePath = path;
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings could not be saved to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    throw new JsonException($"the value of \"{p.Name}\" is not a whole number");
                values[p.Name] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            log.Warning($"settings file {FilePath} is damaged ({e.Message}); using defaults");
        }
    }
}
