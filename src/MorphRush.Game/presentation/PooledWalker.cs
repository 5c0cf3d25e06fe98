using MorphRush.Platform.Behaviours;

namespace MorphRush.Presentation;

/// <summary>Marks a walker lent by a <see cref="WalkerPool"/>: at the end of its path it goes back to rest.</summary>
public sealed class PooledWalker : Behaviour
{
    internal WalkerPool? pool;
    internal int template;

    public void Rest() => pool?.Return(Object, template);
}
