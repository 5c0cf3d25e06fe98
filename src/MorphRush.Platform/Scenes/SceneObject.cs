using MorphRush.Platform.Physics;

namespace MorphRush.Platform.Scenes;

/// <summary>An object of the running scene (or of a template) that carries a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();

    /// <summary>The colliders among the components, in the same order: each move of the object is told to them.</summary>
    internal Collider[] colliders = [];
    private bool activeSelf = true;

    internal SceneObject(Engine engine, string name, bool isTemplate)
    {
        Engine = engine;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        ActiveInHierarchy = activeSelf && !isTemplate;
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Template objects are stored trees: they get no lifecycle calls until instantiated.</summary>
    public bool IsTemplate { get; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Kept when another scene replaces the current one (applies to the whole root tree).</summary>
    public bool SurvivesSceneLoad { get; private set; }

    internal long Sequence { get; set; }

    public void MarkSurvivesSceneLoad()
    {
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        root.Object.SurvivesSceneLoad = true;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Object = this;
        components.Add(component);
        if (component is Collider collider) colliders = [.. colliders, collider];
        Engine.Objects.OnComponentAdded(component);
    }

    internal void Detach(Component component)
    {
        components.Remove(component);
        if (component is not Collider collider) return;
        for (int i = 0; i < colliders.Length; i++)
        {
            if (colliders[i] != collider) continue;
            colliders = [.. colliders.AsSpan(0, i), .. colliders.AsSpan(i + 1)];
            return;
        }
    }

    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    /// <summary>Appends every live component of type T on this object to the list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>Searches this object, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Finds a descendant by name (depth first), or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Object;
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper is not null) return deeper;
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void OnParentChanged()
    {
        Engine.Objects.OnStructureChanged();
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = !IsTemplate && !destroyed && activeSelf && (parent is null || parent.Object.ActiveInHierarchy);
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            Engine.Objects.OnActiveInHierarchyChanged(this);
            for (int i = 0; i < Transform.ChildCount; i++)
                Transform.GetChild(i).Object.RefreshActiveInHierarchy();
        }
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
