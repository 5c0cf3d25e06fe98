using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Player;

namespace MorphRush.Flow;

// Stand-in until the level play controller lands: only what the runners and obstacles read and call.
public class GameManager : Behaviour
{
    public static GameManager? sharedInstance;
    public bool npcWon;
    public GameState gameState;
    public PlayerController player = null!;
    public PlayerController? player2;
    public PlayerController? player3;
    public PlayerController? player4;
    public PlayerController? winner;
    public VirtualCamera normalCam = null!;
    public VirtualCamera slopeCam = null!;

    protected override void Awake() => sharedInstance = this;

    public void Win()
    {
        if (gameState == GameState.Win) return;
        gameState = GameState.Win;
        player.Win();
    }

    public void Lose()
    {
        gameState = GameState.Lose;
        player.Lose();
    }

    public PlayerController? GetNPCPlayer(SceneObject obj) => obj.Name switch
    {
        "Npc" => player2,
        "Npc (2)" => player3,
        "Npc (3)" => player4,
        _ => null,
    };

    public void SwitchCam(VirtualCamera camera) => _ = camera;

    public void SwitchFreezeCam(bool flag) => _ = flag;
}
