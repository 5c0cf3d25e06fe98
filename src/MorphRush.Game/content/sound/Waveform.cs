namespace MorphRush.Content.Sound;

/// <summary>The oscillator shapes the synthesiser knows.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square wave with a quarter duty: bright and light, for leads.</summary>
    Pulse,
}
