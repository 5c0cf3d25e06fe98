namespace MorphRush.Flow;

/// <summary>How a race ended for the user's runner: its place, how far it got, and what it earned.</summary>
public sealed record RaceResult(bool Won, int Place, float Share, int Stars, int Coins, float Seconds)
{
    public const int CoinsPerWin = 20;
    public const int CoinsPerStar = 10;

    /// <summary>Through the line first; stars by clean play, seconds NaN when play never started.</summary>
    public static RaceResult Win(int wrongFormHits, float seconds)
    {
        int stars = StarsFor(wrongFormHits);
        return new RaceResult(true, 1, 1f, stars, CoinsPerWin + CoinsPerStar * stars, seconds);
    }

    // What a lost race pays by the user's place when the winner crossed: second, third, fourth.
    private static readonly int[] CoinsBehind = [10, 6, 3];

    /// <summary>An opponent through first: the user's place and share of the track at that moment; a few coins by place, no stars.</summary>
    public static RaceResult Loss(int place, float share) => new(false, place, share, 0, CoinsForLoss(place), float.NaN);

    public static int CoinsForLoss(int place) => place >= 2 ? CoinsBehind[Math.Min(place, CoinsBehind.Length + 1) - 2] : 0;

    /// <summary>Three for no wrong-form hit, two for one or two, one otherwise.</summary>
    public static int StarsFor(int wrongFormHits) => wrongFormHits switch
    {
        <= 0 => 3,
        <= 2 => 2,
        _ => 1,
    };
}
