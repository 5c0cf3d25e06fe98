using System.Formats.Nrbf;

namespace MorphRush.Flow;

/// <summary>
/// Reads a progress record with the safe [MS-NRBF] decoder: no type is ever created from the
/// file. The root must be the record's class, and each of the nine members must have its type.
/// </summary>
internal static class PlayerDataReader
{
    /// <summary>Far more levels than any catalogue; a longer order is damage, not progress.</summary>
    internal const int MaxOrderLength = 10_000;

    /// <exception cref="InvalidDataException">The stream holds something other than a progress record.</exception>
    /// <remarks>The decoder's own exceptions (listed in <see cref="SaveFile"/>) pass through.</remarks>
    public static GameData.PlayerData Read(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord record || record.TypeName.FullName != PlayerDataWriter.ClassName)
            throw new InvalidDataException($"the file holds a {root.TypeName.FullName}, not a progress record");

        return new GameData.PlayerData
        {
            money = record.GetInt32("money"),
            fakeLevelNumber = record.GetInt32("fakeLevelNumber"),
            realLevelIndex = record.GetInt32("realLevelIndex"),
            bestScore = record.GetInt32("bestScore"),
            resetLevelIndex = record.GetInt32("resetLevelIndex"),
            levelsOrder = ReadOrder(record),
            playerName = record.GetString("playerName"),
            currentEnvironmentIndex = record.GetInt32("currentEnvironmentIndex"),
            TempNumber = record.GetInt32("tempNumber"),
        };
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
