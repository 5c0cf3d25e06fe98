using Raylib_cs;

namespace MorphRush.Desktop.Audio;

/// <summary>One playing copy of a clip: the clip's sound or an alias of it, with its own volume.</summary>
internal sealed class Voice
{
    public Voice(Sound sound, bool isAlias)
    {
        Sound = sound;
        IsAlias = isAlias;
    }

    public Sound Sound { get; }
    public bool IsAlias { get; }

    /// <summary>The id handed out for the current play; 0 while free.</summary>
    public int Id { get; set; }
    public bool Loop { get; set; }
    public bool Paused { get; set; }
}
