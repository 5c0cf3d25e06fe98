using System.Runtime.Serialization;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.Flow;

/// <summary>
/// The save file on disk. A file that cannot be read back is kept beside it as ".damaged"; a save
/// that fails is logged and play goes on with the record in memory.
/// </summary>
internal static class SaveFile
{
    private const string DamagedSuffix = ".damaged";

    /// <summary>A progress record is a few hundred bytes; anything far larger is not one.</summary>
    private const long MaxBytes = 1 << 20;

    /// <returns>The stored record, or null when there is none or it could not be read.</returns>
    public static GameData.PlayerData? Load(DataFolder files, PlatformLog log, string path)
    {
        if (!files.Exists(path)) return null;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxBytes) throw new InvalidDataException($"the file is {length} bytes long");
            using var stream = new MemoryStream(files.ReadAllBytes(path), writable: false);
            return PlayerDataReader.Read(stream);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            KeepAside(log, path, e.Message);
            return null;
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
    private static bool IsUnreadable(Exception e) =>
        e is IOException // also EndOfStreamException
            or UnauthorizedAccessException
            or SerializationException
            or ArgumentException // also DecoderFallbackException
            or NotSupportedException
            or KeyNotFoundException
            or InvalidOperationException
            or InvalidCastException
            or InvalidDataException
            or OverflowException
            or FormatException;

    private static void KeepAside(PlatformLog log, string path, string reason)
    {
        var damaged = path + DamagedSuffix;
        try
        {
            File.Move(path, damaged, overwrite: true);
            log.Warning($"save file {path} could not be read ({reason}); kept it as {damaged} and started a new record");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"save file {path} could not be read ({reason}) nor kept as {damaged} ({e.Message}); started a new record");
        }
    }
}
