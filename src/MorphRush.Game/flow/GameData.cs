using MorphRush.Platform.Behaviours;

namespace MorphRush.Flow;

/// <summary>
/// Owns the player's progress for the whole run: loads the save file at start-up (or starts a new
/// record), hands the current level to the loader (a level the player chose is loaded at once
/// instead), and saves the record after every change.
/// </summary>
public sealed partial class GameData : Behaviour
{
    public static GameData? sharedInstance;

    /// <summary>The record in use; before start-up it holds the designers' values, such as resetLevelIndex.</summary>
    public PlayerData playerDataInstance = new();

    /// <summary>Shows why the game cannot go on, with a way to quit; the first scene sets it.</summary>
    public Action<string>? showProblem;

    private const string PLAYER_DATA_FILE_NAME = "/player.xr";
    private string path = "";
    private PlayerRecords? records;

    /// <summary>Best times, stars and the wardrobe, read from their own file on first use.</summary>
    public PlayerRecords Records => records ??= RecordsFile.Load(Engine.Files, Log);

    /// <summary>Why the game cannot go on (a save file that cannot be read), or null. Nothing is saved then.</summary>
    public string? Problem { get; private set; }

    protected override void Awake()
    {
        Object.MarkSurvivesSceneLoad();
        ClaimShared(ref sharedInstance);
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        if (!Load()) return;
        var catalogue = LevelManager.sharedInstance!;
        if (catalogue.LoadChosen()) return;
        var level = catalogue.CurrentLevel();
        if (level is not null && Alive(SplashManager.sharedInstance)) SplashManager.sharedInstance!.LoadLevel(level.sceneName);
    }

    public void SaveAllData()
    {
        if (Problem is not null) return;
        path = Engine.Files.PersistentDataPath + PLAYER_DATA_FILE_NAME;
        SaveFile.Save(Engine.Files, Log, path, playerDataInstance);
    }

    /// <returns>False when the save file cannot be read: it stays as it is and no level starts.</returns>
    private bool Load()
    {
        path = Engine.Files.PersistentDataPath + PLAYER_DATA_FILE_NAME;
        int designerResetIndex = playerDataInstance.resetLevelIndex;
        var found = SaveFile.Load(Engine.Files, Log, path);
        if (found.Unusable is { } problem)
        {
            Problem = problem;
            Log.Error(problem);
            showProblem?.Invoke(problem);
            return false;
        }

        if (found.Record is null) playerDataInstance.CreateNewData();
        else playerDataInstance = found.Record;

        bool repaired = PlayerDataRepair.Repair(playerDataInstance, LevelManager.sharedInstance!.levels.Count, designerResetIndex, Log);
        if (found.Record is null || found.Mended || repaired) SaveAllData();
        return true;
    }
}
