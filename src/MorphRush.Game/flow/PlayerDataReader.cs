using System.Formats.Nrbf;
using MorphRush.Platform.Logging;

namespace MorphRush.Flow;

/// <summary>
/// Reads a progress record with the safe [MS-NRBF] decoder: no type is ever created from the
/// file. The root must be the record's class, and each member must have its type. Members that
/// carry no progress (best score, name, the private number) may be missing and take the values of
/// a new record.
/// </summary>
internal static class PlayerDataReader
{
    /// <summary>Far more levels than any catalogue; a longer order is damage, not progress.</summary>
    internal const int MaxOrderLength = 10_000;

    private const string DefaultName = "Player";

    /// <param name="missing">Receives the names of optional members the file lacks.</param>
    /// <exception cref="InvalidDataException">The stream holds something other than a progress record.</exception>
    /// <remarks>The decoder's own exceptions (listed in <see cref="SaveFile"/>) pass through.</remarks>
    public static GameData.PlayerData Read(Stream stream, List<string>? missing = null)
    {
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord record || record.TypeName.FullName != PlayerDataWriter.ClassName)
            throw new InvalidDataException($"the file holds a {LogText.Cut(root.TypeName.FullName)}, not a progress record");

        return new GameData.PlayerData
        {
            money = record.GetInt32("money"),
            fakeLevelNumber = record.GetInt32("fakeLevelNumber"),
            realLevelIndex = record.GetInt32("realLevelIndex"),
            bestScore = Optional(record, "bestScore", missing) ? record.GetInt32("bestScore") : 0,
            resetLevelIndex = record.GetInt32("resetLevelIndex"),
            levelsOrder = ReadOrder(record),
            playerName = Optional(record, "playerName", missing) ? record.GetString("playerName") : DefaultName,
            currentEnvironmentIndex = record.GetInt32("currentEnvironmentIndex"),
            TempNumber = Optional(record, "tempNumber", missing) ? record.GetInt32("tempNumber") : 0,
        };
    }

    private static bool Optional(ClassRecord record, string member, List<string>? missing)
    {
        if (record.HasMember(member)) return true;
        missing?.Add(member);
        return false;
    }

    /// <summary>A null order reads as empty; the start-up fills it from the catalogue.</summary>
    private static int[] ReadOrder(ClassRecord record)
    {
        var array = record.GetArrayRecord("levelsOrder");
        if (array is null) return [];
        if (array is not SZArrayRecord<int> order) throw new InvalidDataException("levelsOrder is not an array of whole numbers");
        if (order.Length > MaxOrderLength) throw new InvalidDataException($"levelsOrder claims {order.Length} entries");
        return order.GetArray();
    }
}
