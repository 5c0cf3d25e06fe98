namespace MorphRush.Ui;

/// <summary>The words of the end screens, picked from the user's place and how far it got.</summary>
public static class EndCaptions
{
    public const string WinTitle = "YOU WIN!";

    /// <summary>"SO CLOSE!" only when the user was near the line and next behind the winner.</summary>
    public static string LoseTitle(int place, float share) => share switch
    {
        >= 0.8f when place <= 2 => "SO CLOSE!",
        >= 0.5f => "NICE TRY!",
        _ => "KEEP GOING!",
    };

    public static string WinLine(int place) => Ordinal.Of(place) + " place";

    public static string LoseLine(int place) => "You finished " + Ordinal.Of(place);

    /// <summary>The place banner shown before the card: an exclamation only for a win.</summary>
    public static string Banner(bool won, int place) => won ? Ordinal.Of(place) + "!" : Ordinal.Of(place);
}
