using MorphRush.Platform.Logging;

namespace MorphRush.Flow;

/// <summary>
/// Mends a decoded record that breaks what play relies on, field by field, each with a warning:
/// the player keeps level number, coins and name.
/// </summary>
internal static class PlayerDataRepair
{
    /// <returns>True when a field was changed.</returns>
    public static bool Repair(GameData.PlayerData data, int catalogueSize, int designerResetIndex, PlatformLog log)
    {
        // With no levels no index can be valid; start-up reports the empty catalogue.
        if (catalogueSize == 0) return false;
        bool changed = false;

        if (!IsPlayOrder(data.levelsOrder, catalogueSize))
        {
            log.Warning($"progress record: levelsOrder ({data.levelsOrder.Length} entries) is not a play order of the {catalogueSize} levels; rebuilt keeping its valid entries in their order");
            data.levelsOrder = Rebuild(data.levelsOrder, catalogueSize);
            changed = true;
        }

        if (data.resetLevelIndex < 0 || data.resetLevelIndex >= catalogueSize)
        {
            int value = Math.Clamp(designerResetIndex, 0, catalogueSize - 1);
            log.Warning($"progress record: resetLevelIndex {data.resetLevelIndex} is outside the {catalogueSize} levels; set to {value}");
            data.resetLevelIndex = value;
            changed = true;
        }

        if (data.realLevelIndex < 0 || data.realLevelIndex >= catalogueSize)
        {
            log.Warning($"progress record: realLevelIndex {data.realLevelIndex} is outside the {catalogueSize} levels; play resumes at {data.resetLevelIndex}");
            data.realLevelIndex = data.resetLevelIndex;
            changed = true;
        }

        if (data.currentEnvironmentIndex is < 1 or > 3)
        {
            log.Warning($"progress record: theme {data.currentEnvironmentIndex} is not 1, 2 or 3; set to 1");
            data.currentEnvironmentIndex = 1;
            changed = true;
        }

        return changed;
    }

    /// <summary>
    /// Shuffles and extensions keep the order a permutation of 0 … length − 1, no longer than the
    /// catalogue; anything else is damage or a catalogue that has shrunk.
    /// </summary>
    private static bool IsPlayOrder(int[] order, int catalogueSize)
    {
        if (order.Length > catalogueSize) return false;
        var seen = new bool[order.Length];
        foreach (var entry in order)
        {
            if ((uint)entry >= (uint)order.Length || seen[entry]) return false;
            seen[entry] = true;
        }

        return true;
    }

    /// <summary>The valid entries once each, in their order, then the missing levels in catalogue order.</summary>
    private static int[] Rebuild(int[] order, int catalogueSize)
    {
        var seen = new bool[catalogueSize];
        var rebuilt = new List<int>(catalogueSize);
        foreach (var entry in order)
        {
            if ((uint)entry >= (uint)catalogueSize || seen[entry]) continue;
            seen[entry] = true;
            rebuilt.Add(entry);
        }

        for (int k = 0; k < catalogueSize; k++)
            if (!seen[k]) rebuilt.Add(k);
        return rebuilt.ToArray();
    }
}
