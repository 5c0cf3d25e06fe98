using MorphRush.Platform.Behaviours;

namespace MorphRush.Platform.Scenes;

/// <summary>Something attached to a scene object: a behaviour, a collider, a renderer.</summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool live;

    private SceneObject owner = null!;
    // Kept beside the owner: behaviours, animation and colliders ask for it many times a frame.
    private Transform transform = null!;

    public SceneObject Object
    {
        get => owner;
        internal set
        {
            owner = value;
            transform = value.Transform;
        }
    }

    public Transform Transform => transform;
    public Engine Engine => Object.Engine;

    /// <summary>A disabled component takes no part in its system; a disabled behaviour receives no calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Object.Engine.Objects.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Object.ActiveInHierarchy && !Object.destroyed;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Called when the component starts or stops taking part (active in hierarchy and enabled).</summary>
    internal virtual void OnLiveChanged(bool live) { }

    /// <summary>Called once the tree it was created or copied in is complete, before its first Awake.</summary>
    internal virtual void OnBuilt() { }

    /// <summary>Called once when the object is destroyed for good.</summary>
    internal virtual void OnDestroyed() { }

    /// <summary>Shallow copy for instantiation; the cloner remaps references into the copied tree.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal virtual void ResetAfterClone()
    {
        destroyed = false;
        destroyRequested = false;
        live = false;
    }

    public override string ToString() => $"{GetType().Name} on '{Object?.Name}'";
}
