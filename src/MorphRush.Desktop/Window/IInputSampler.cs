namespace MorphRush.Desktop.Window;

/// <summary>Polls the window's events and keeps what happened until the next frame reads it.</summary>
internal interface IInputSampler
{
    void Sample();
}
