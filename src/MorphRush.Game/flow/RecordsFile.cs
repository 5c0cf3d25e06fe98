using System.Text.Json;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.Flow;

/// <summary>
/// The records file on disk, JSON: <c>{"levels": {"Level01": {"bestSeconds": 41.5, "bestStars": 3}},
/// "owned": ["colour.navy"], "colour": "colour.navy", "trail": "trail.none"}</c>. A file that cannot
/// be read back is kept aside (see <see cref="DamagedCopies"/>) and the records start anew; one that
/// cannot be read at all is left alone. Items this game does not sell are left out.
/// </summary>
internal static class RecordsFile
{
    /// <summary>Records of a few hundred levels are a few kilobytes; anything far larger is not ours.</summary>
    private const int MaxBytes = 1 << 20;

    public static PlayerRecords Load(DataFolder files, PlatformLog log)
    {
        var path = Path.Combine(files.PersistentDataPath, PlayerRecords.FileName);
        var file = files.Read(path, MaxBytes);
        switch (file.Status)
        {
            case FileReadStatus.Missing:
                return new PlayerRecords(files, log, path);
            case FileReadStatus.CannotRead:
                // Not damage: the file may be fine, so nothing is written over it this run.
                log.Warning($"records file {path} cannot be read ({file.Reason}); records start empty and are not saved this run");
                return new PlayerRecords(files, log, path: null);
            case FileReadStatus.TooLarge:
                return KeepAside(files, log, path, file.Reason);
        }

        try
        {
            var records = new PlayerRecords(files, log, path);
            using var doc = JsonDocument.Parse(WithoutBom(file.Bytes));
            Read(doc.RootElement, records);
            return records;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            return KeepAside(files, log, path, e.Message);
        }
    }

    public static byte[] Write(PlayerRecords records)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("levels");
            foreach (var (level, record) in records.Levels.OrderBy(l => l.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(level);
                if (float.IsFinite(record.BestSeconds)) w.WriteNumber("bestSeconds", Math.Round(record.BestSeconds, 2));
                w.WriteNumber("bestStars", record.BestStars);
                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteStartArray("owned");
            foreach (var id in records.Owned.Order(StringComparer.Ordinal)) w.WriteStringValue(id);
            w.WriteEndArray();
            w.WriteString("colour", records.Colour.Id);
            w.WriteString("trail", records.Trail.Id);
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void Read(JsonElement root, PlayerRecords records)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        if (root.TryGetProperty("levels", out var levels))
        {
            foreach (var level in Members(levels, "levels"))
            {
                var entry = level.Value;
                if (entry.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"level \"{LogText.Cut(level.Name)}\" is not an object");
                float seconds = float.NaN;
                if (entry.TryGetProperty("bestSeconds", out var s))
                {
                    seconds = (float)s.GetDouble();
                    if (!float.IsFinite(seconds) || seconds <= 0) throw new InvalidDataException($"level \"{LogText.Cut(level.Name)}\" has a best time of {LogText.Cut(s.ToString())}");
                }

                int stars = entry.TryGetProperty("bestStars", out var st) ? st.GetInt32() : 0;
                if (stars is < 0 or > 3) throw new InvalidDataException($"level \"{LogText.Cut(level.Name)}\" has {stars} stars");
                records.Restore(level.Name, new LevelRecord(seconds, stars));
            }
        }

        if (root.TryGetProperty("owned", out var owned))
        {
            if (owned.ValueKind != JsonValueKind.Array) throw new InvalidDataException("\"owned\" is not a list");
            foreach (var id in owned.EnumerateArray())
                if (WardrobeCatalogue.Find(id.GetString()) is { Free: false } item) records.RestoreOwned(item.Id);
        }

        WearStored(root, "colour", records);
        WearStored(root, "trail", records);
    }

    // Only an item owned, of the slot named, is worn; anything else leaves the free one on.
    private static void WearStored(JsonElement root, string slot, PlayerRecords records)
    {
        if (!root.TryGetProperty(slot, out var value)) return;
        var item = WardrobeCatalogue.Find(value.GetString());
        var expected = slot == "colour" ? WardrobeSlot.Colour : WardrobeSlot.Trail;
        if (item is not null && item.Slot == expected && records.Owns(item)) records.Wear(item);
    }

    // A file saved by a text editor may start with a byte-order mark, which the JSON reader refuses.
    private static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    private static JsonElement.ObjectEnumerator Members(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new InvalidDataException($"\"{name}\" is not an object");

    // Records that cannot be kept aside would be written over by the new ones: those stay in memory.
    private static PlayerRecords KeepAside(DataFolder files, PlatformLog log, string path, string reason)
    {
        try
        {
            var kept = files.KeepDamaged(path);
            log.Warning($"records file {path} is damaged ({reason}); kept it as {kept} and started new records");
            return new PlayerRecords(files, log, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"records file {path} is damaged ({reason}) and cannot be kept aside ({e.Message}); new records are not saved this run");
            return new PlayerRecords(files, log, path: null);
        }
    }
}
