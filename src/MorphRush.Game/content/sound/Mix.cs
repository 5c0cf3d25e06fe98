namespace MorphRush.Content.Sound;

/// <summary>
/// The game's mix in one place: the peak every clip is made to, and the volume the music plays at.
/// The music sits underneath; effects that come often are soft, impacts and the jingle stand out.
/// A master limiter catches the rare moment many of them coincide.
/// </summary>
public static class Mix
{
    /// <summary>The music source's volume.</summary>
    public const float MusicVolume = 0.6f;

    /// <summary>The music loop's peak (its drums; the tune itself sits well below).</summary>
    public const float Music = 0.7f;

    /// <summary>Small touches that come often: a morph, a coin.</summary>
    public const float Soft = 0.45f;

    /// <summary>Impacts: a smash, a wrong-form bonk.</summary>
    public const float Hit = 0.65f;

    /// <summary>Moments: the finish bell, the win jingle.</summary>
    public const float Fanfare = 0.8f;
}
