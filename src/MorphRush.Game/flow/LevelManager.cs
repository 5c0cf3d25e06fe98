using MorphRush.Platform.Behaviours;

namespace MorphRush.Flow;

/// <summary>The level catalogue, in catalogue order; lives on the first scene's object with GameData.</summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager? sharedInstance;

    public List<LevelSOS> levels = new();

    /// <summary>The entry the last accepted <see cref="LoadLevel"/> loaded.</summary>
    public LevelSOS? loadedLevel;

    protected override void Awake()
    {
        ClaimShared(ref sharedInstance);
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    /// <summary>Loads the current level's scene at the end of this frame; an unknown scene is refused and play stays here.</summary>
    public void LoadLevel()
    {
        var level = CurrentLevel();
        if (level is not null && Engine.Scenes.Load(level.sceneName)) loadedLevel = level;
    }

    /// <summary>The catalogue entry the progress record names, or none (with an error) when there is nothing to play.</summary>
    internal LevelSOS? CurrentLevel()
    {
        if (levels.Count == 0)
        {
            Log.Error("the level catalogue is empty; there is no level to load");
            return null;
        }

        var level = levels[GameData.sharedInstance!.playerDataInstance.GetCurrentLevel()];
        if (level is null) Log.Error("the level catalogue has an empty entry; there is no level to load");
        return level;
    }
}
