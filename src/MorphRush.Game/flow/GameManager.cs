using MorphRush.Platform.Behaviours;
using MorphRush.Player;

namespace MorphRush.Flow;

// Stand-in until the level play controller lands: only what the runners read and call.
public class GameManager : Behaviour
{
    public static GameManager? sharedInstance;
    public GameState gameState;
    public PlayerController player = null!;
    public PlayerController? player2;
    public PlayerController? player3;
    public PlayerController? player4;
    public PlayerController? winner;

    protected override void Awake() => sharedInstance = this;

    public void Lose()
    {
        gameState = GameState.Lose;
        player.Lose();
    }
}
