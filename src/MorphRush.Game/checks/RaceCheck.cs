using MorphRush.Content.Levels;
using MorphRush.Flow;
using MorphRush.Platform.Scenes;
using MorphRush.Player;

namespace MorphRush.Checks;

/// <summary>
/// Watches every runner of one race, frame by frame, for the ways a race stops being one: a runner
/// left below walking speed with nothing of its own running, sunk below the track, off its lane or
/// behind the start, punished again before it had a run-up, and (beside a perfect user) an
/// opponent that decides right every time punished at all. Each way counts once per runner.
/// </summary>
public sealed class RaceCheck
{
    /// <summary>The slowest pace a routine moves a runner at; a free runner is never slower.</summary>
    public const float WalkingSpeed = 2.5f;
    public const float StrandSeconds = 2.5f;

    /// <summary>A gap's pit lets a sinking runner this far below the track.</summary>
    private const float PitReach = 12;

    private readonly LevelDefinition level;
    private readonly bool judgeDeciders;
    private readonly Watch[] watches = new Watch[4];

    /// <param name="judgeDeciders">Beside a perfect user, opponents deciding right every time: none may be punished.</param>
    public RaceCheck(LevelDefinition level, bool judgeDeciders)
    {
        this.level = level;
        this.judgeDeciders = judgeDeciders;
        for (int i = 0; i < watches.Length; i++) watches[i] = new Watch();
    }

    public RaceCounts Counts;

    /// <summary>Each broken rule: who, where and what.</summary>
    public List<string> Findings { get; } = new();

    public void Observe(GameManager game, double now)
    {
        if (game.gameState != GameState.InGame) return;
        Observe(game.player, 0, now);
        Observe(game.player2, 1, now);
        Observe(game.player3, 2, now);
        Observe(game.player4, 3, now);
    }

    private void Observe(PlayerController? runner, int lane, double now)
    {
        if (!EngineObject.Alive(runner)) return;
        var r = runner!;
        var w = watches[lane];
        var p = r.Transform.Position;
        if (p.Z >= level.TrackLength) return;

        bool busy = r.freezeMorph || r.inSlope || r.punished;
        if (r.currentSpeed < WalkingSpeed && !busy)
        {
            w.slowSince ??= now;
            if (now - w.slowSince > StrandSeconds && !w.stranded)
            {
                Counts.Stranded++;
                Note(r, "stranded");
            }

            w.stranded |= now - w.slowSince > StrandSeconds;
        }
        else
        {
            w.slowSince = null;
        }

        if (!w.below && (p.Y < LevelRules.LowestTrack - PitReach || (!busy && p.Y < LevelRules.LowestTrack - 1)))
        {
            w.below = true;
            Counts.BelowTrack++;
            Note(r, "below the track");
        }

        if (!w.offLane && MathF.Abs(p.X - LaneLayout.X(lane)) > LaneLayout.LaneSpacing / 2)
        {
            w.offLane = true;
            Counts.OutsideLane++;
            Note(r, "outside its lane");
        }

        if (!w.behind && p.Z < TrackBuilder.StartZ)
        {
            w.behind = true;
            Counts.BehindStart++;
            Note(r, "behind the start");
        }

        int fresh = r.punishments - w.punishments;
        if (fresh > 0)
        {
            // Several starting within one frame: all but the first came while another ran.
            int early = fresh - 1;
            if (w.punished || now - r.letGoAt < PlayerController.RunUpSeconds) early++;
            Counts.SecondPunishments += early;
            if (early > 0) Note(r, "punished again before a run-up");
            if (judgeDeciders && r.isAi)
            {
                Counts.PunishedRightDeciders += fresh;
                Note(r, "punished though it decides right");
            }
            w.punishments = r.punishments;
        }

        w.punished = r.punished;
    }

    private void Note(PlayerController r, string what)
    {
        var p = r.Transform.Position;
        Findings.Add($"{r.Object.Name} {what} at z {p.Z:0.0}, y {p.Y:0.0}, speed {r.currentSpeed:0.#}");
    }

    private sealed class Watch
    {
        public double? slowSince;
        public bool stranded;
        public bool below;
        public bool offLane;
        public bool behind;
        public int punishments;
        public bool punished;
    }
}
