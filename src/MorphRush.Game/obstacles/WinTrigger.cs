using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>The finish line: the first runner through decides the race, and confetti in its colour celebrates it.</summary>
public sealed class WinTrigger : Behaviour
{
    public ParticleEffect? confetti;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!EngineObject.Alive(GameManager.sharedInstance)) return;
        var gm = GameManager.sharedInstance!;

        if (other.Object.CompareTag(RunnerResolution.PlayerTag))
        {
            Crossed(gm, gm.player);
            if (gm.npcWon) gm.Lose();
            else gm.Win();
            return;
        }

        if (!other.Object.CompareTag(RunnerResolution.OpponentTag)) return;
        var opponent = RunnerResolution.ResolveEntering(other);
        if (opponent is null) return;
        Crossed(gm, opponent);

        if (gm.gameState == GameState.Win || EngineObject.Alive(gm.winner))
        {
            opponent.Lose();
            return;
        }

        // The winner is recorded only after its Win has run, so the user's Lose inside it shows the winner no emote yet.
        gm.npcWon = true;
        opponent.Win();
        gm.winner = opponent;
    }

    private void Crossed(GameManager gm, PlayerController runner)
    {
        gm.Places.Finish(runner);
        if (gm.Places.Finished != 1 || confetti is null) return;
        var colour = runner.GetComponent<Livery>()?.color ?? confetti.StartColor;
        confetti.StartColor = colour;
        confetti.Play();
    }
}
