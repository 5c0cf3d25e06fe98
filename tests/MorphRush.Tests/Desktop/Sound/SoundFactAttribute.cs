namespace MorphRush.Tests.Desktop.Sound;

/// <summary>A test that records the game through a sound server; skipped, with the reason, where no window can be opened or no sound server can be had.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (DisplaySession.Unavailable() is { } noWindow) Skip = noWindow;
        else if (SoundServer.Unavailable() is { } noSound) Skip = noSound;
    }
}
