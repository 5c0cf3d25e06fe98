using MorphRush.Desktop.Input;
using MorphRush.Desktop.Rendering;
using MorphRush.Platform;
using MorphRush.Platform.Input;

namespace MorphRush.Desktop.Window;

/// <summary>
/// The window's input and renderer as the engine sees them: the engine is made, and its first scene
/// built, while the window is still opening, and they are attached before its first frame.
/// </summary>
internal sealed class WindowLink : IInputSource, IFrameRenderer
{
    private RaylibInput? input;
    private FrameRenderer? renderer;

    public void Attach(RaylibInput input, FrameRenderer renderer)
    {
        this.input = input;
        this.renderer = renderer;
    }

    public void Poll(InputState state) => Attached(input).Poll(state);

    public void Render(Engine engine) => Attached(renderer).Render(engine);

    private static T Attached<T>(T? part) where T : class =>
        part ?? throw new InvalidOperationException("the engine ran a frame before the window was open");
}
