using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Obstacles;

/// <summary>The finish line: the first runner through decides the race.</summary>
public sealed class WinTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.sharedInstance;
        if (!EngineObject.Alive(gm)) return;

        if (other.Object.CompareTag(RunnerResolution.PlayerTag))
        {
            if (gm!.npcWon) gm.Lose();
            else gm.Win();
            return;
        }

        if (!other.Object.CompareTag(RunnerResolution.OpponentTag)) return;
        var opponent = RunnerResolution.ResolveEntering(other);
        if (opponent is null) return;

        if (gm!.gameState == GameState.Win || EngineObject.Alive(gm.winner))
        {
            opponent.Lose();
            return;
        }

        // The winner is recorded only after its Win has run, so the user's Lose inside it shows the winner no emote yet.
        gm.npcWon = true;
        opponent.Win();
        gm.winner = opponent;
    }
}
