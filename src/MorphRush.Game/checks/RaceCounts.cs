namespace MorphRush.Checks;

/// <summary>How often each race rule was broken; all zero when every race stayed a race.</summary>
/// <param name="SlowestShare">The longest race as a multiple of its level's clean run: how near the limit the races came.</param>
public record struct RaceCounts(
    int Races,
    int Stranded,
    int BelowTrack,
    int OutsideLane,
    int BehindStart,
    int Slow,
    int PunishedRightDeciders,
    int SecondPunishments,
    float SlowestShare = 0)
{
    public readonly int Broken => Stranded + BelowTrack + OutsideLane + BehindStart + Slow + PunishedRightDeciders + SecondPunishments;

    public static RaceCounts operator +(RaceCounts a, RaceCounts b) => new(
        a.Races + b.Races, a.Stranded + b.Stranded, a.BelowTrack + b.BelowTrack, a.OutsideLane + b.OutsideLane,
        a.BehindStart + b.BehindStart, a.Slow + b.Slow, a.PunishedRightDeciders + b.PunishedRightDeciders,
        a.SecondPunishments + b.SecondPunishments, MathF.Max(a.SlowestShare, b.SlowestShare));

    public override readonly string ToString() =>
        $"{Races} races: stranded {Stranded}, below the track {BelowTrack}, outside the lane {OutsideLane}, behind the start {BehindStart}, " +
        $"over {RaceTrials.SlowFactor:0}x the clean time {Slow} (slowest {SlowestShare:0.00}x), right-deciding opponents punished {PunishedRightDeciders}, punished again before a run-up {SecondPunishments}";
}
