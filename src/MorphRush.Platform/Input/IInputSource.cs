namespace MorphRush.Platform.Input;

/// <summary>Where a host's input comes from; polled at the very start of each frame.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
