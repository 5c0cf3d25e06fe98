using System.Collections;
using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Routines;

namespace MorphRush.Platform.Scenes;

/// <summary>
/// The scene's live objects in creation order: creates, instantiates, finds and destroys them and
/// dispatches their lifecycle (Awake, OnEnable, Start, the updates, OnDisable, OnDestroy).
/// Behaviours are called in creation order, so a seeded run repeats exactly; a fault in one is
/// logged and the rest go on.
/// </summary>
public sealed class SceneGraph : IReadOnlyList<SceneObject>
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Behaviour> updates = new();
    private readonly List<Behaviour> fixedUpdates = new();
    private readonly List<Behaviour> lateUpdates = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Component> pendingActivation = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly Engine engine;
    private readonly RoutineScheduler routines;
    private readonly PlatformLog log;
    private int buildDepth;
    private long nextSequence;

    /// <param name="engine">Only handed to the objects it creates and to scene builds.</param>
    internal SceneGraph(Engine engine, RoutineScheduler routines, PlatformLog log)
    {
        this.engine = engine;
        this.routines = routines;
        this.log = log;
    }

    public int Count => objects.Count;

    /// <summary>Grows whenever a component comes or goes or an object changes parent, so lookups up or down a tree can be kept until it changes.</summary>
    internal int StructureVersion { get; private set; }

    internal void OnStructureChanged() => StructureVersion++;
    public SceneObject this[int index] => objects[index];
    public List<SceneObject>.Enumerator GetEnumerator() => objects.GetEnumerator();
    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => objects.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => objects.GetEnumerator();

    public SceneObject Create(string name, Transform? parent = null)
    {
        var o = new SceneObject(engine, name, isTemplate: false) { Sequence = nextSequence++ };
        objects.Add(o);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPlacement: false);
        return o;
    }

    /// <summary>A stored object tree that receives no calls until it is instantiated.</summary>
    public SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        var o = new SceneObject(engine, name, isTemplate: true);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPlacement: false);
        return o;
    }

    public SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, worldPlacement: false);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, worldPlacement: true);

    private SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPlacement)
    {
        buildDepth++;
        SceneObject copy;
        try
        {
            copy = ObjectCloner.Clone(this, template, parent);
            if (worldPlacement) copy.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            EndBuild();
        }

        return copy;
    }

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.destroyed || target.destroyRequested) return;
        if (target is SceneObject o) MarkTree(o);
        else target.destroyRequested = true;
        destroyQueue.Add(target);
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (!o.destroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.destroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The first live, active component of type T in creation order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.destroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }

        return null;
    }

    internal void Build(SceneBuild build)
    {
        buildDepth++;
        try
        {
            build(engine);
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Destroys every root tree that does not survive a scene load.</summary>
    internal void UnloadScene()
    {
        foreach (var o in objects)
            if (o.Transform.Parent is null && !o.SurvivesSceneLoad) Destroy(o);
        ProcessDestroys();
        routines.Compact();
    }

    /// <summary>Destroys every object, surviving ones included, with their OnDisable and OnDestroy calls.</summary>
    internal void DestroyAll()
    {
        // Roots first, so each tree goes in its usual order; a later pass takes what an OnDestroy
        // created and anything hung under a template.
        for (int pass = 0; pass < 3 && objects.Count > 0; pass++)
        {
            foreach (var o in objects)
                if (pass > 0 || o.Transform.Parent is null) Destroy(o);
            ProcessDestroys();
        }
    }

    internal void RunStarts()
    {
        // Index loop: behaviours created by a Start run their own Start in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.startQueued = false;
            if (b.started || b.destroyed || b.destroyRequested || !b.live) continue;
            b.started = true;
            Guard(b, static x => x.CallStart());
        }

        pendingStart.Clear();
    }

    internal void FixedUpdate() => CallEach<FixedUpdateCall>(fixedUpdates);

    internal void Update() => CallEach<UpdateCall>(updates);

    internal void LateUpdate() => CallEach<LateUpdateCall>(lateUpdates);

    /// <summary>
    /// One of the per-frame calls to every behaviour on the list that takes part. The call is a type
    /// argument rather than a delegate, so each loop is compiled with its call in place: these loops
    /// run for every behaviour every frame.
    /// </summary>
    private void CallEach<TCall>(List<Behaviour> list) where TCall : struct, IFrameCall
    {
        // Index loop: a behaviour added by a call is called in this same pass.
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.started || !b.live || b.destroyRequested) continue;
            try
            {
                TCall.Call(b);
            }
            catch (Exception e)
            {
                log.Error($"{b}: {e}");
            }
        }
    }

    private interface IFrameCall
    {
        static abstract void Call(Behaviour b);
    }

    private readonly struct FixedUpdateCall : IFrameCall
    {
        public static void Call(Behaviour b) => b.CallFixedUpdate();
    }

    private readonly struct UpdateCall : IFrameCall
    {
        public static void Call(Behaviour b) => b.CallUpdate();
    }

    private readonly struct LateUpdateCall : IFrameCall
    {
        public static void Call(Behaviour b) => b.CallLateUpdate();
    }

    internal void OnComponentAdded(Component c)
    {
        StructureVersion++;
        if (c.Object.IsTemplate) return;
        if (c is Behaviour b)
        {
            b.hooks = BehaviourHooks.For(b.GetType());
            if (b.hooks.Update) updates.Add(b);
            if (b.hooks.FixedUpdate) fixedUpdates.Add(b);
            if (b.hooks.LateUpdate) lateUpdates.Add(b);
            if (b.hooks.TriggerStay) engine.Physics.OnStayHandlerAdded(c.Object);
        }

        Refresh(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Object.IsTemplate) Refresh(c);
    }

    internal void OnActiveInHierarchyChanged(SceneObject o)
    {
        if (o.IsTemplate) return;
        for (int i = 0; i < o.components.Count; i++) Refresh(o.components[i]);
    }

    internal void ProcessDestroys()
    {
        if (destroyQueue.Count == 0) return;
        // Destroys requested by OnDestroy handlers join this same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o:
                    DestroyTree(o);
                    if (o.Transform.Parent is { } parent && !parent.Object.destroyRequested) o.Transform.SetParent(null, keepWorldPlacement: false);
                    break;
                case Component c:
                    DestroyComponent(c);
                    c.Object.Detach(c);
                    break;
            }
        }

        destroyQueue.Clear();
        objects.RemoveAll(static o => o.destroyed);
        updates.RemoveAll(static b => b.destroyed);
        fixedUpdates.RemoveAll(static b => b.destroyed);
        lateUpdates.RemoveAll(static b => b.destroyed);
        pendingStart.RemoveAll(static b => b.destroyed);
    }

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Awake in creation order, once the whole tree exists and its fields are wired.
        for (int i = 0; i < pendingActivation.Count; i++) pendingActivation[i].OnBuilt();
        for (int i = 0; i < pendingActivation.Count; i++) Refresh(pendingActivation[i]);
        pendingActivation.Clear();
    }

    private void Refresh(Component c)
    {
        if (c.destroyed) return;
        if (buildDepth > 0)
        {
            pendingActivation.Add(c);
            return;
        }

        if (c is Behaviour b && !b.awoken && c.Object.ActiveInHierarchy)
        {
            b.awoken = true;
            Guard(b, static x => x.CallAwake());
        }

        bool shouldBeLive = c.IsActiveAndEnabled && !c.destroyRequested;
        if (shouldBeLive == c.live) return;
        c.live = shouldBeLive;
        if (c is Behaviour behaviour)
        {
            if (shouldBeLive)
            {
                Guard(behaviour, static x => x.CallOnEnable());
                if (!behaviour.started && !behaviour.startQueued)
                {
                    behaviour.startQueued = true;
                    pendingStart.Add(behaviour);
                }
            }
            else
            {
                routines.StopAll(behaviour);
                Guard(behaviour, static x => x.CallOnDisable());
            }
        }

        c.OnLiveChanged(shouldBeLive);
    }

    private static void MarkTree(SceneObject o)
    {
        o.destroyRequested = true;
        foreach (var c in o.components) c.destroyRequested = true;
        for (int i = 0; i < o.Transform.ChildCount; i++) MarkTree(o.Transform.GetChild(i).Object);
    }

    private void DestroyTree(SceneObject o)
    {
        if (o.destroyed) return;
        for (int i = 0; i < o.Transform.ChildCount; i++) DestroyTree(o.Transform.GetChild(i).Object);
        foreach (var c in o.components) DestroyComponent(c);
        o.destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.live)
        {
            c.live = false;
            if (c is Behaviour lb)
            {
                routines.StopAll(lb);
                Guard(lb, static x => x.CallOnDisable());
            }

            c.OnLiveChanged(false);
        }

        if (c is Behaviour b)
        {
            routines.StopAll(b);
            if (b.awoken) Guard(b, static x => x.CallOnDestroy());
        }

        c.destroyed = true;
        StructureVersion++;
        c.OnDestroyed();
    }

    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            log.Error($"{b}: {e}");
        }
    }
}
