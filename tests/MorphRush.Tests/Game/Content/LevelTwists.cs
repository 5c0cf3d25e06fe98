using MorphRush.Content.Levels;

namespace MorphRush.Tests.Game.Content;

/// <summary>Finds a twist in a laid-out level, whoever made it.</summary>
internal static class LevelTwists
{
    public static bool Has(LevelDefinition level, LevelTwist twist)
    {
        var o = level.Obstacles;
        var heights = Heights(o);
        return twist switch
        {
            LevelTwist.Rival => level.Opponents == 1 && level.Brain is { NotDynamic: true, RightDecisionPercent: 100 },
            LevelTwist.BackToBack => Enumerable.Range(1, o.Count - 1).Any(i => BackToBack(o, i)),
            LevelTwist.UpperDeck => Enumerable.Range(0, o.Count).Any(i => o[i].Kind == ObstacleKind.JumpPad && FlatRun(o, i + 1) >= 3
                && i + 1 + FlatRun(o, i + 1) < o.Count && o[i + 1 + FlatRun(o, i + 1)].Kind == ObstacleKind.Slope),
            LevelTwist.SlopeRun => Enumerable.Range(0, o.Count).Any(i => SlopesFrom(o, i) >= 3),
            // A raised pair, and straight after the pairs a run of slopes down.
            LevelTwist.DeckPairs => Enumerable.Range(1, o.Count - 1).Any(i => BackToBack(o, i) && heights[i] >= 4
                && Enumerable.Range(i + 1, o.Count - i - 1).FirstOrDefault(k => o[k].Kind is ObstacleKind.Slope or ObstacleKind.JumpPad) is var k && k > i && SlopesFrom(o, k) >= 2),
            _ => false,
        };
    }

    // The second of two obstacles whose forms follow one another as closely as the rules allow (a place is rounded up to the tenth).
    private static bool BackToBack(IReadOnlyList<ObstacleEntry> o, int i) =>
        o[i].PassingForm != o[i - 1].PassingForm && o[i].Z <= LevelGenerator.Closest(o[i - 1], o[i]) + 0.2f;

    private static int FlatRun(IReadOnlyList<ObstacleEntry> o, int from)
    {
        int n = 0;
        while (from + n < o.Count && o[from + n].Kind is not (ObstacleKind.JumpPad or ObstacleKind.Slope or ObstacleKind.WaterPool)) n++;
        return n;
    }

    private static int SlopesFrom(IReadOnlyList<ObstacleEntry> o, int from)
    {
        int n = 0;
        while (from + n < o.Count && o[from + n].Kind == ObstacleKind.Slope) n++;
        return n;
    }

    // The track's height at each obstacle, before it changes it.
    private static float[] Heights(IReadOnlyList<ObstacleEntry> o)
    {
        var h = new float[o.Count];
        float at = 0;
        for (int i = 0; i < o.Count; i++)
        {
            h[i] = at;
            at += o[i].Kind == ObstacleKind.JumpPad ? o[i].Height : o[i].Kind == ObstacleKind.Slope ? -o[i].Height : 0;
        }

        return h;
    }
}
