using MorphRush.Platform.Behaviours;

namespace MorphRush.Flow;

// Stand-in until the progress record lands: only the shown level number the opponent brain reads.
public class GameData : Behaviour
{
    public static GameData? sharedInstance;
    public PlayerData playerDataInstance = new();

    protected override void Awake() => sharedInstance = this;

    public class PlayerData
    {
        public int fakeLevelNumber = 1;
    }
}
