using MorphRush.Platform;

namespace MorphRush.Bench.Desktop;

/// <summary>Lets the benchmark play undrawn up to the frame it measures, then draw with the window's renderer.</summary>
internal sealed class DrawSwitch : IFrameRenderer
{
    public IFrameRenderer? Target { get; set; }

    public void Render(Engine engine) => Target?.Render(engine);
}
