namespace MorphRush.Content.Crowd;

/// <summary>The spinning props a level can place along its track.</summary>
public enum PropKind
{
    Windmill,
    Balloon,
    Flag,
    Coin,
}
