using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.Flow;

/// <summary>
/// What the save record does not hold: the best time and stars of each level, and the wardrobe
/// (items owned, the colour and trail worn). Every change writes the records file whole.
/// </summary>
public sealed class PlayerRecords
{
    public const string FileName = "records.json";

    private readonly Dictionary<string, LevelRecord> levels = new(StringComparer.Ordinal);
    private readonly HashSet<string> owned = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly DataFolder files;
    private readonly PlatformLog log;

    /// <param name="path">Where the records are saved; null keeps them in memory only.</param>
    internal PlayerRecords(DataFolder files, PlatformLog log, string? path)
    {
        this.files = files;
        this.log = log;
        this.path = path;
        Colour = WardrobeCatalogue.DefaultColour;
        Trail = WardrobeCatalogue.DefaultTrail;
    }

    public IReadOnlyDictionary<string, LevelRecord> Levels => levels;
    public WardrobeItem Colour { get; private set; }
    public WardrobeItem Trail { get; private set; }

    public LevelRecord? Of(string level) => levels.TryGetValue(level, out var r) ? r : null;

    public bool Owns(WardrobeItem item) => item.Free || owned.Contains(item.Id);

    public WardrobeItem Worn(WardrobeSlot slot) => slot == WardrobeSlot.Colour ? Colour : Trail;

    /// <summary>Keeps the faster time and the more stars; a NaN time (play never started) keeps the old one.</summary>
    public void RecordWin(string level, float seconds, int stars)
    {
        var old = Of(level) ?? new LevelRecord(float.NaN, 0);
        float best = float.IsFinite(seconds) && seconds > 0 && !(old.BestSeconds <= seconds) ? seconds : old.BestSeconds;
        levels[level] = new LevelRecord(best, Math.Max(old.BestStars, Math.Clamp(stars, 0, 3)));
        Save();
    }

    /// <summary>
    /// Buys an item through the progress record's coins and wears it; an item owned is only worn.
    /// The item is written down before the coins are taken, so a disk that refuses the write costs nothing.
    /// </summary>
    public PurchaseOutcome Buy(string id, GameData.PlayerData progress)
    {
        var item = WardrobeCatalogue.Find(id);
        if (item is null) return PurchaseOutcome.NoSuchItem;
        if (Owns(item))
        {
            Wear(item);
            Save();
            return PurchaseOutcome.Worn;
        }

        if (progress.money < item.Price) return PurchaseOutcome.TooFewCoins;
        var worn = Worn(item.Slot);
        owned.Add(item.Id);
        Wear(item);
        if (!Save())
        {
            owned.Remove(item.Id);
            Wear(worn);
            return PurchaseOutcome.NotSaved;
        }

        progress.AddCoin(-item.Price);
        return PurchaseOutcome.Bought;
    }

    internal void Restore(string level, LevelRecord record) => levels[level] = record;

    internal void RestoreOwned(string id) => owned.Add(id);

    internal IEnumerable<string> Owned => owned;

    internal void Wear(WardrobeItem item)
    {
        if (item.Slot == WardrobeSlot.Colour) Colour = item;
        else Trail = item;
    }

    private bool Save()
    {
        if (path is null) return true;
        try
        {
            files.WriteAllBytes(path, RecordsFile.Write(this));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"records could not be saved to {path} ({e.Message}); play goes on and the next change saves again");
            return false;
        }
    }
}
