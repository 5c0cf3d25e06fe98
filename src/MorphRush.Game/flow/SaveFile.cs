using System.Runtime.Serialization;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.Flow;

/// <summary>
/// The save file on disk. A file that was read but holds no progress record is damaged: it is
/// kept aside (see <see cref="DamagedCopies"/>) and a new record starts. A file that cannot be read
/// at all (permissions, a lock, an I/O error, not a regular file) is left exactly as it is, and the
/// game does not go on. A save that fails is logged and play goes on with the record in memory.
/// </summary>
internal static class SaveFile
{
    /// <summary>A progress record is a few hundred bytes; anything far larger is not one.</summary>
    internal const int MaxBytes = 1 << 20;

    /// <summary>What start-up found: a record, none (missing or damaged and kept aside), or a reason it must stop.</summary>
    public readonly record struct Found(GameData.PlayerData? Record, bool Mended, string? Unusable);

    public static Found Load(DataFolder files, PlatformLog log, string path)
    {
        var file = files.Read(path, MaxBytes);
        switch (file.Status)
        {
            case FileReadStatus.Missing:
                return new(Record: null, Mended: false, Unusable: null);
            case FileReadStatus.CannotRead:
                return new(null, false, $"save file {path} cannot be read: {file.Reason}");
            case FileReadStatus.TooLarge:
                return KeepAside(files, log, path, file.Reason);
        }

        var missing = new List<string>();
        try
        {
            var record = PlayerDataReader.Read(new MemoryStream(file.Bytes, writable: false), missing);
            foreach (var member in missing) log.Warning($"progress record: {member} is missing; took the new record's value");
            return new(record, missing.Count > 0, null);
        }
        catch (Exception e) when (IsDamage(e))
        {
            return KeepAside(files, log, path, e.Message);
        }
    }

    public static void Save(DataFolder files, PlatformLog log, string path, GameData.PlayerData data)
    {
        try
        {
            files.WriteAllBytes(path, PlayerDataWriter.Write(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"progress could not be saved to {path} ({e.Message}); play goes on and the next change saves again");
        }
    }

    /// <summary>Everything the safe decoder throws for damaged bytes, and the reader's own refusals.</summary>
    private static bool IsDamage(Exception e) =>
        e is IOException // also EndOfStreamException
            or SerializationException
            or ArgumentException // also DecoderFallbackException
            or NotSupportedException
            or KeyNotFoundException
            or InvalidOperationException
            or InvalidCastException
            or InvalidDataException
            or OverflowException
            or FormatException;

    /// <summary>A damaged file that cannot be moved aside would be written over by the new record: stop instead.</summary>
    private static Found KeepAside(DataFolder files, PlatformLog log, string path, string reason)
    {
        try
        {
            var kept = files.KeepDamaged(path);
            log.Warning($"save file {path} is damaged ({reason}); kept it as {kept} and started a new record");
            return new(Record: null, Mended: false, Unusable: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, false, $"save file {path} is damaged ({reason}) and cannot be kept aside: {e.Message}");
        }
    }
}
