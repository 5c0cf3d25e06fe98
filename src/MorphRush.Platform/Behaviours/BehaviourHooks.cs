/*
 * Uses reflection to learn which callbacks a type overrides. Callers go through For, which builds
 * the answers on a type's first request and afterwards reads them from the shared cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MorphRush.Platform.Behaviours;

/// <summary>Which per-frame methods a behaviour type overrides, found once per type so idle behaviours cost nothing.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    private BehaviourHooks(Type type)
    {
        Update = Overrides(type, "Update");
        FixedUpdate = Overrides(type, "FixedUpdate");
        LateUpdate = Overrides(type, "LateUpdate");
        TriggerStay = Overrides(type, "OnTriggerStay");
        Triggers = TriggerStay || Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit");
    }

    public bool Update { get; }
    public bool FixedUpdate { get; }
    public bool LateUpdate { get; }
    public bool Triggers { get; }
    public bool TriggerStay { get; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override's base definition lies in the class that first declared the virtual, so
        // differing declaring types mean an override, even one inherited from a class in between.
        // A method hidden with new is its own base definition and gives false.
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
