using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Logging;

namespace MorphRush.Flow;

/// <summary>
/// The level catalogue, in catalogue order; lives on the first scene's object with GameData. Loads
/// the progress record's level, or a level the player chose to play (the command line's --level).
/// </summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager? sharedInstance;

    public List<LevelSOS> levels = new();

    /// <summary>The entry the last accepted <see cref="LoadLevel"/> or <see cref="LoadChosen"/> loaded.</summary>
    public LevelSOS? loadedLevel;

    /// <summary>The level the player chose to play instead of the progress record's, or null.</summary>
    public LevelSOS? chosenLevel;

    protected override void Awake()
    {
        ClaimShared(ref sharedInstance);
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    /// <summary>
    /// Loads the level to play next at the end of this frame: the progress record's, or after a
    /// chosen level the catalogue's next one (the progress record's again past the last). An unknown
    /// scene is refused and play stays here.
    /// </summary>
    public void LoadLevel()
    {
        if (chosenLevel is not null)
        {
            int next = levels.IndexOf(chosenLevel) + 1;
            chosenLevel = next > 0 && next < levels.Count ? levels[next] : null;
            if (LoadChosen()) return;
        }

        var level = CurrentLevel();
        if (level is not null && Engine.Scenes.Load(level.sceneName)) loadedLevel = level;
    }

    /// <summary>
    /// Chooses a level of the catalogue to play in place of the progress record's: it shows and
    /// teaches as its place in the catalogue, and its win leaves the record's level where it was.
    /// GameData loads it once the record has started up. False, with an error line, for a scene
    /// the catalogue does not have.
    /// </summary>
    public bool Choose(string sceneName)
    {
        chosenLevel = levels.Find(l => l?.sceneName == sceneName);
        if (chosenLevel is null) Log.Error($"the level catalogue has no level \"{LogText.Cut(sceneName)}\"; it cannot be played");
        return chosenLevel is not null;
    }

    /// <summary>Loads the chosen level at the end of this frame; false when none is chosen.</summary>
    internal bool LoadChosen()
    {
        if (chosenLevel is null) return false;
        if (Engine.Scenes.Load(chosenLevel.sceneName)) loadedLevel = chosenLevel;
        return true;
    }

    /// <summary>True when the scene is the level the player chose: it moves the progress record nowhere.</summary>
    public static bool IsChosen(string sceneName) =>
        Alive(sharedInstance) && sharedInstance!.chosenLevel?.sceneName == sceneName;

    /// <summary>
    /// The level number a level scene shows and teaches by: a chosen level's place in the catalogue
    /// (from 1), otherwise the progress record's number. The record must be there.
    /// </summary>
    public static int NumberOf(string sceneName) => IsChosen(sceneName)
        ? sharedInstance!.levels.IndexOf(sharedInstance.chosenLevel!) + 1
        : GameData.sharedInstance!.playerDataInstance.fakeLevelNumber;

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
