using System.Collections;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Routines;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Behaviours;

/// <summary>
/// Game logic attached to a scene object. The engine calls, in this order over a behaviour's life:
/// Awake (at creation, or first activation), OnEnable, Start (once, before the first Update),
/// then every frame FixedUpdate (per physics step), Update and LateUpdate, trigger callbacks,
/// OnDisable when it stops taking part and OnDestroy at the end. Disabled behaviours and behaviours
/// on inactive objects receive no calls.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal List<Routine>? routines;
    internal BehaviourHooks hooks = null!;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Shorthands for the engine's time, input and log.</summary>
    protected FrameTime Time => Engine.Time;
    protected Input.InputState Input => Engine.Input;
    protected Logging.PlatformLog Log => Engine.Log;

    /// <summary>Runs the routine's first step at once, up to its first wait, then returns its handle.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Destroys an object or component at the end of the frame.</summary>
    public void Destroy(EngineObject? target) => Engine.Objects.Destroy(target);

    public SceneObject Instantiate(SceneObject template) => Engine.Objects.Instantiate(template);

    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Objects.Instantiate(template, position, rotation, parent);

    /// <summary>
    /// Takes a manager's static slot unless a live instance already holds it; a second instance
    /// destroys its object (or only itself, where the object carries other things) and returns false.
    /// The owner gives the slot back with <see cref="ReleaseShared{T}"/> from its OnDestroy.
    /// </summary>
    protected bool ClaimShared<T>(ref T? slot, bool removeObject = true) where T : Behaviour
    {
        if (Alive(slot) && slot != this)
        {
            Destroy(removeObject ? Object : this);
            return false;
        }

        slot = (T)this;
        return true;
    }

    /// <summary>Empties the slot if this instance holds it, so nothing outlives its engine.</summary>
    protected void ReleaseShared<T>(ref T? slot) where T : Behaviour
    {
        if (slot == this) slot = null;
    }

    public SceneObject? FindWithTag(string tag) => Engine.Objects.FindWithTag(tag);
    public SceneObject? Find(string name) => Engine.Objects.Find(name);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        awoken = false;
        started = false;
        startQueued = false;
        routines = null;
    }
}
