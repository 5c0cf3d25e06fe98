using System.Numerics;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Audio;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Haptics;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Routines;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Storage;
using MorphRush.Platform.Tweens;
using MorphRush.Platform.Ui;

namespace MorphRush.Platform;

/// <summary>
/// The engine: owns the scene's objects, runs the frame loop and holds the services.
/// One frame: input, time, Start, physics steps, UI events, Update, frame waits, tweens, blends and
/// animation, LateUpdate and camera placement, drawing, end-of-frame waits, deferred destroys and scene loads.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Behaviour> updates = new();
    private readonly List<Behaviour> fixedUpdates = new();
    private readonly List<Behaviour> lateUpdates = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Component> pendingActivation = new();
    private readonly List<EngineObject> destroyQueue = new();
    private int buildDepth;
    private long nextSequence;
    private bool disposed;

    public Engine(EngineServices services)
    {
        Files = services.Files;
        Log = services.Log;
        Random = new RandomSource(services.Seed);
        InputSource = services.InputSource;
        Renderer = services.Renderer;
        Settings = new SettingsStore(Path.Combine(Files.PersistentDataPath, SettingsStore.FileName), Log, Files.Writes);
        Graphics = new GraphicsSettings(Settings);
        Analytics = services.Analytics ?? new AnalyticsLog(Path.Combine(Files.PersistentDataPath, AnalyticsLog.FileName), Log, Files.Writes);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneLoader(this, Log);
        Physics = new PhysicsSystem(this);
        Ui = new UiEventSystem(this);
        Cameras = new CameraBrain(this);
        Animation = new AnimationSystem(this);
        Blender = new MeshBlender(this);
        Audio = new AudioSystem(services.AudioBackend ?? new RecordingAudioBackend(Time));
    }

    public FrameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public PlatformLog Log { get; }
    public RandomSource Random { get; }
    public SettingsStore Settings { get; }
    public GraphicsSettings Graphics { get; }
    public DataFolder Files { get; }
    public IAnalyticsReporter Analytics { get; }
    public RoutineScheduler Routines { get; }
    public SceneLoader Scenes { get; }
    public PhysicsSystem Physics { get; }
    public UiEventSystem Ui { get; }
    public CameraBrain Cameras { get; }
    public RenderWorld Rendering { get; } = new();
    public AnimationSystem Animation { get; }
    public MeshBlender Blender { get; }
    public AudioSystem Audio { get; }
    public HapticsService Haptics { get; } = new();
    public TweenService Tweens { get; } = new();
    public IInputSource? InputSource { get; set; }
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Set once the game asks to end; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Live scene objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Runs one frame with the given unscaled delta in seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Input.BeginFrame();
        InputSource?.Poll(Input);

        int steps = Time.Advance(unscaledDelta);
        RunStarts();

        for (int s = 0; s < steps; s++)
        {
            Time.InPhysicsStep = true;
            Time.PhysicsStepCount++;
            for (int i = 0; i < fixedUpdates.Count; i++)
            {
                var b = fixedUpdates[i];
                if (b.started && b.live && !b.destroyRequested) Guard(b, static x => x.CallFixedUpdate());
            }

            Physics.Step(FrameTime.FixedDeltaTime);
            Routines.ResumePhysics();
            Time.InPhysicsStep = false;
        }

        Ui.ProcessPointer();

        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b.started && b.live && !b.destroyRequested) Guard(b, static x => x.CallUpdate());
        }

        Routines.ResumeFrameWaits();
        Tweens.Advance(Time.UnscaledDeltaTime);
        Haptics.Advance(Time.UnscaledDeltaTime);
        Blender.Advance(Time.DeltaTime);
        Animation.Advance(Time.DeltaTime);
        Rendering.AdvanceParticles(Time.DeltaTime);

        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var b = lateUpdates[i];
            if (b.started && b.live && !b.destroyRequested) Guard(b, static x => x.CallLateUpdate());
        }

        Cameras.PlaceMainCamera();
        Renderer?.Render(this);
        Routines.ResumeEndOfFrame();

        ProcessDestroys();
        Scenes.ProcessEndOfFrame();
    }

    /// <summary>
    /// Destroys every object, surviving ones included, with their OnDisable and OnDestroy calls, so
    /// the managers give back their shared slots; then drops the scenes, routines and tweens it holds.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Roots first, so each tree goes in its usual order; a later pass takes what an OnDestroy
        // created and anything hung under a template.
        for (int pass = 0; pass < 3 && objects.Count > 0; pass++)
        {
            foreach (var o in objects)
                if (pass > 0 || o.Transform.Parent is null) Destroy(o);
            ProcessDestroys();
        }

        Routines.Compact();
        Tweens.Clear();
        Scenes.Clear();
    }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, isTemplate: false) { Sequence = nextSequence++ };
        objects.Add(o);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPlacement: false);
        return o;
    }

    /// <summary>A stored object tree that receives no calls until it is instantiated.</summary>
    public SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, isTemplate: true);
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
            build(this);
        }
        finally
        {
            EndBuild();
        }
    }

    internal void UnloadSceneObjects()
    {
        foreach (var o in objects)
            if (o.Transform.Parent is null && !o.SurvivesSceneLoad) Destroy(o);
        ProcessDestroys();
        Routines.Compact();
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Object.IsTemplate) return;
        if (c is Behaviour b)
        {
            b.hooks = BehaviourHooks.For(b.GetType());
            if (b.hooks.Update) updates.Add(b);
            if (b.hooks.FixedUpdate) fixedUpdates.Add(b);
            if (b.hooks.LateUpdate) lateUpdates.Add(b);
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

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Awake in creation order, once the whole tree exists and its fields are wired.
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
                Routines.StopAll(behaviour);
                Guard(behaviour, static x => x.CallOnDisable());
            }
        }

        c.OnLiveChanged(shouldBeLive);
    }

    private void RunStarts()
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

    private static void MarkTree(SceneObject o)
    {
        o.destroyRequested = true;
        foreach (var c in o.components) c.destroyRequested = true;
        for (int i = 0; i < o.Transform.ChildCount; i++) MarkTree(o.Transform.GetChild(i).Object);
    }

    private void ProcessDestroys()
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
                    c.Object.components.Remove(c);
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
                Routines.StopAll(lb);
                Guard(lb, static x => x.CallOnDisable());
            }

            c.OnLiveChanged(false);
        }

        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            if (b.awoken) Guard(b, static x => x.CallOnDestroy());
        }

        c.destroyed = true;
        c.OnDestroyed();
    }

    /// <summary>A fault in one behaviour is logged and the frame goes on.</summary>
    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b}: {e}");
        }
    }
}
