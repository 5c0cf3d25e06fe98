namespace MorphRush.Platform;

/// <summary>Draws the frame once all of its logic has run (the desktop host); headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
