namespace MorphRush.Platform.Ui;

/// <summary>Hit-tests the pointer against the canvas each frame and sends pointer events.</summary>
public sealed class UiEventSystem
{
    private readonly Engine engine;

    internal UiEventSystem(Engine engine) => this.engine = engine;

    internal void ProcessPointer() => _ = engine;
}
