using System.Text.Json;
using MorphRush.Platform.Logging;

namespace MorphRush.Platform.Storage;

/// <summary>
/// Persistent integers by key, in one JSON file written atomically on every set. A damaged file
/// reads as empty with one warning and is kept aside; entries that are not whole numbers read as
/// missing, named in one warning; a file that cannot be read at all is left alone and the values
/// live in memory for this run.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A handful of switches and window figures take a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly PlatformLog log;
    private readonly DiskWrites writes;

    /// <summary>False when the file there could not be read: it is never written over.</summary>
    private bool saving = true;

    /// <summary>The settings file of a data folder.</summary>
    public static SettingsStore In(DataFolder files, PlatformLog log) => new(Path.Combine(files.PersistentDataPath, FileName), log, files.Writes);

    public SettingsStore(string path, PlatformLog log, DiskWrites? writes = null)
    {
        FilePath = path;
        this.log = log;
        this.writes = writes ?? DiskWrites.Direct;
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        if (!saving) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialized(), writes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings could not be saved to {FilePath}: {e.Message}");
        }
    }

    /// <summary>
    /// The values as an indented object. Written by hand: the reflection serializer's first use costs
    /// tens of milliseconds, a dropped frame when the player first flips a switch.
    /// </summary>
    private byte[] Serialized()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values) json.WriteNumber(key, value);
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        var file = RegularFile.Read(FilePath, MaxBytes);
        switch (file.Status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.CannotRead:
                saving = false;
                log.Warning($"settings file {FilePath} cannot be read ({file.Reason}); using defaults for this run and leaving the file alone");
                return;
            case FileReadStatus.TooLarge:
                KeepDamaged(file.Reason);
                return;
        }

        try
        {
            Parse(file.Bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            values.Clear();
            KeepDamaged(e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var notWhole = new List<string>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Reading a name decodes it: a lone surrogate or bad UTF-8 throws here.
            var name = p.Name;
            // One bad entry costs only itself: the player's other choices stay.
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v)) notWhole.Add(name);
            else values[name] = v;
        }

        // Named once the whole file has read, so a file found damaged later gives its one warning only.
        if (notWhole.Count > 0)
            log.Warning($"settings file {FilePath}: {Names(notWhole)} {(notWhole.Count == 1 ? "is not a whole number; using its default" : "are not whole numbers; using their defaults")}");
    }

    private static string Names(List<string> names)
    {
        const int Shown = 3;
        var text = string.Join(", ", names.Take(Shown).Select(n => $"\"{LogText.Cut(n)}\""));
        return names.Count <= Shown ? text : $"{text} and {names.Count - Shown} more";
    }

    private void KeepDamaged(string reason)
    {
        try
        {
            var kept = DamagedCopies.KeepAside(FilePath);
            log.Warning($"settings file {FilePath} is damaged ({reason}); kept it as {kept} and using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saving = false;
            log.Warning($"settings file {FilePath} is damaged ({reason}) and could not be kept aside ({e.Message}); using defaults for this run and leaving the file alone");
        }
    }
}
