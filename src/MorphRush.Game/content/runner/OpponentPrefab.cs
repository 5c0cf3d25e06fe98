using System.Numerics;
using MorphRush.Content.Levels;
using MorphRush.Obstacles;
using MorphRush.Opponents;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Player;

namespace MorphRush.Content.Runner;

/// <summary>An opponent: a runner with the opponent brain, tagged "npc1", named as the level controller looks it up.</summary>
public static class OpponentPrefab
{
    public static readonly string[] Names = ["Npc", "Npc (2)", "Npc (3)"];
    public static readonly Color[] Colors = [Color.FromHex(0xE53935), Color.FromHex(0xFDD835), Color.FromHex(0x6D4C41)];

    /// <summary>Opponent 0, 1 or 2 of the level, its brain starting with the level's values when it gives some.</summary>
    public static PlayerController Build(Engine engine, int index, Vector3 position, OpponentBrainValues? brainValues = null)
    {
        if ((uint)index >= Names.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"a level has at most {Names.Length} opponents");
        var runner = RunnerPrefab.Assemble(engine, Names[index], RunnerResolution.OpponentTag, Colors[index], position);
        runner.isAi = true;
        var brain = runner.Object.AddComponent<AIPlayer>();
        if (brainValues is { } values)
        {
            (brain.notDynamic, brain.speedFactor, brain.rightDecisionPercent) = (values.NotDynamic, values.SpeedFactor, values.RightDecisionPercent);
            brain.levelValues = true;
        }
        runner.Object.SetActive(true);
        return runner;
    }
}
