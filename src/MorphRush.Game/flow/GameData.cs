using MorphRush.Platform.Behaviours;

namespace MorphRush.Flow;

/// <summary>
/// Owns the player's progress for the whole run: loads the save file at start-up (or starts a new
/// record), hands the current level to the loader, and saves the record after every change.
/// </summary>
public sealed partial class GameData : Behaviour
{
    public static GameData? sharedInstance;

    /// <summary>The record in use; before start-up it holds the designers' values, such as resetLevelIndex.</summary>
    public PlayerData playerDataInstance = new();

    private const string PLAYER_DATA_FILE_NAME = "/player.xr";
    private string path = "";

    protected override void Awake()
    {
        Object.MarkSurvivesSceneLoad();
        if (Alive(sharedInstance))
        {
            Destroy(Object);
            return;
        }

        sharedInstance = this;
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        Load();
        var level = LevelManager.sharedInstance!.CurrentLevel();
        if (level is not null && Alive(SplashManager.sharedInstance)) SplashManager.sharedInstance!.LoadLevel(level.sceneName);
    }

    public void SaveAllData()
    {
        path = Engine.Files.PersistentDataPath + PLAYER_DATA_FILE_NAME;
        SaveFile.Save(Engine.Files, Log, path, playerDataInstance);
    }

    private void Load()
    {
        path = Engine.Files.PersistentDataPath + PLAYER_DATA_FILE_NAME;
        int designerResetIndex = playerDataInstance.resetLevelIndex;
        var stored = SaveFile.Load(Engine.Files, Log, path);
        if (stored is null) playerDataInstance.CreateNewData();
        else playerDataInstance = stored;

        bool repaired = PlayerDataRepair.Repair(playerDataInstance, LevelManager.sharedInstance!.levels.Count, designerResetIndex, Log);
        if (stored is null || repaired) SaveAllData();
    }
}
