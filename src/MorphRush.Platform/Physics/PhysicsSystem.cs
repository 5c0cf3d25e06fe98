namespace MorphRush.Platform.Physics;

/// <summary>Trigger overlaps and rigid bodies, advanced once per physics step.</summary>
public sealed class PhysicsSystem
{
    private readonly Engine engine;

    internal PhysicsSystem(Engine engine) => this.engine = engine;

    internal void Step(float fixedDelta)
    {
        _ = engine;
        _ = fixedDelta;
    }
}
