using MorphRush.Platform;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>
/// A scene's walkers, copied from the eight templates while the level loads and lent to its
/// spawners: a walker at the end of its path rests again for a later turn, so strolling people
/// allocate nothing while the race runs. When every copy of the template drawn is out, that turn passes.
/// </summary>
public sealed class WalkerPool
{
    private readonly Stack<SceneObject>[] resting;

    public WalkerPool(Engine engine, IReadOnlyList<SceneObject> templates, int copiesEach)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(copiesEach, 1);
        resting = new Stack<SceneObject>[templates.Count];
        for (int t = 0; t < templates.Count; t++)
        {
            resting[t] = new Stack<SceneObject>(copiesEach);
            for (int i = 0; i < copiesEach; i++)
            {
                var copy = engine.Objects.Instantiate(templates[t]);
                copy.SetActive(false);
                var member = copy.AddComponent<PooledWalker>();
                member.pool = this;
                member.template = t;
                resting[t].Push(copy);
            }
        }
    }

    public int TemplateCount => resting.Length;

    /// <summary>A resting copy of the template, still inactive; null when all of them are out.</summary>
    public SceneObject? Take(int template) => resting[template].TryPop(out var walker) ? walker : null;

    internal void Return(SceneObject walker, int template)
    {
        walker.SetActive(false);
        resting[template].Push(walker);
    }
}
