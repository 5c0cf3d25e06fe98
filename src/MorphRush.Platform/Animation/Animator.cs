using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// Plays a controller's states on its object, on scaled time.
/// Triggers and integer parameters take effect at the next animation update (after Update, before
/// LateUpdate of the same frame); several in one frame act in the order they were set, so the last
/// one wins. A trigger no transition uses stays set until one consumes it or it is reset.
/// A trigger its controller does not know is reported once per animator (most likely a misspelt name).
/// A trigger that leads to the state already playing is consumed without a restart (so a trigger
/// fired every step does not freeze a clip at its start); a one-shot that has ended plays again.
/// Disabled (or on an inactive object) it holds its state, pose and set triggers; they act once it runs again.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, int> integers = new(StringComparer.Ordinal);
    // Room for the few requests a frame holds, so the first trigger in a race allocates nothing.
    private readonly List<Request> requests = new(4);
    private AnimatorController? playing;
    private AnimatorState? state;
    private AnimatorState? fadingOut;
    private float fadingOutTime;
    private float fadeElapsed;
    private float fadeLength;
    private string? lastWarning;
    private HashSet<string>? unknownTriggers;
    private RestPlacement rest;

    public AnimatorController? Controller { get; set; }

    /// <summary>Name of the current state on the first layer ("" without a controller).</summary>
    public string CurrentStateName { get; internal set; } = "";

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; internal set; }

    public float Speed { get; set; } = 1f;

    /// <summary>
    /// For decoration whose pose nothing reads: beyond this many units from the main camera the model
    /// is posed every few frames instead of every frame, out of its view not at all, and triggers act
    /// at its next pose (0: every frame, the default).
    /// </summary>
    public float DetailDistance { get; set; }

    internal PoseCadence cadence;
    private bool built;

    /// <summary>Weight of the current state's pose: rises from 0 to 1 over a cross-fade, 1 otherwise.</summary>
    public float CrossFadeWeight => fadingOut is null ? 1f : Math.Clamp(fadeElapsed / fadeLength, 0f, 1f);

    /// <summary>The state being faded out, or null when no cross-fade runs.</summary>
    public string? FadingFromStateName => fadingOut?.Name;

    public bool IsInState(string name) => CurrentStateName == name;

    internal LocalPose RestPose => rest.Of(Transform);

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Controller is { } c && !c.TriggerTargets.ContainsKey(name) && (unknownTriggers ??= new(StringComparer.Ordinal)).Add(name))
            Engine.Log.Warning($"{this}: controller '{c.Name}' has no trigger '{name}'");
        if (IndexOfRequest(name, integer: false) < 0) requests.Add(new Request(name, Integer: false));
    }

    public void ResetTrigger(string name) => RemoveRequest(name, integer: false);

    public void SetInteger(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        integers[name] = value;
        RemoveRequest(name, integer: true);
        requests.Add(new Request(name, Integer: true));
    }

    public int GetInteger(string name) => integers.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Jumps straight to a state, without a cross-fade.</summary>
    public void Play(string stateName)
    {
        if (Controller is not { } c || !c.States.TryGetValue(stateName, out var s))
        {
            Warn($"{this}: no state '{stateName}' to play in controller '{Controller?.Name}'");
            return;
        }

        playing = c;
        fadingOut = null;
        Enter(s);
        cadence.Restart(0);
    }

    internal void Advance(float frameDelta, int interval)
    {
        if (Controller is not { } c) return;
        if (!cadence.Due(interval, frameDelta, out var deltaTime)) return;
        if (playing != c) EnterDefault(c);
        if (Resolve(c) is { } next) GoTo(next, c);
        if (state is null) return;

        var step = deltaTime * Speed;
        StateTime += step * state.Speed;
        if (fadingOut is not null)
        {
            fadingOutTime += step * fadingOut.Speed;
            fadeElapsed += step;
            if (fadeElapsed >= fadeLength) fadingOut = null;
        }

        if (!state.Loop && StateTime >= state.Clip.Length && state.ReturnTo is { } back)
        {
            if (c.States.TryGetValue(back, out var ret)) GoTo(ret, c);
            else Warn($"{this}: state '{state.Name}' returns to '{back}', which controller '{c.Name}' does not have");
        }

        Sample();
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live) rest.Of(Transform);
        if (live && Controller is { } c && playing != c) EnterDefault(c);
        Engine.Animation.OnAnimatorLiveChanged(this, live);
    }

    internal override void OnBuilt()
    {
        built = true;
        Engine.Animation.OnAnimatorBuilt(true);
    }

    internal override void OnDestroyed()
    {
        if (built) Engine.Animation.OnAnimatorBuilt(false);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        built = false;
        integers = new Dictionary<string, int>(integers, StringComparer.Ordinal);
        unknownTriggers = null;
        rest.Forget();
    }

    /// <summary>Consumes the requests that lead somewhere and returns the last state they lead to.</summary>
    private AnimatorState? Resolve(AnimatorController c)
    {
        AnimatorState? next = null;
        for (int i = 0; i < requests.Count; i++)
        {
            var r = requests[i];
            string? target;
            if (r.Integer)
            {
                target = c.IntegerTarget(r.Name, GetInteger(r.Name));
            }
            else
            {
                if (!c.TriggerTargets.TryGetValue(r.Name, out target)) continue;
            }

            requests.RemoveAt(i--);
            if (target is null) continue;
            if (c.States.TryGetValue(target, out var s)) next = s;
            else Warn($"{this}: '{r.Name}' leads to '{target}', which controller '{c.Name}' does not have");
        }

        return next;
    }

    private void GoTo(AnimatorState next, AnimatorController c)
    {
        if (next == state && (next.Loop || StateTime < next.Clip.Length)) return;
        if (state is not null && c.CrossFade > 0)
        {
            fadingOut = state;
            fadingOutTime = StateTime;
            fadeElapsed = 0;
            fadeLength = c.CrossFade;
        }

        Enter(next);
    }

    private void EnterDefault(AnimatorController c)
    {
        playing = c;
        fadingOut = null;
        state = null;
        CurrentStateName = "";
        StateTime = 0;
        if (c.DefaultState is { } d && c.States.TryGetValue(d, out var s)) Enter(s);
    }

    private void Enter(AnimatorState s)
    {
        state = s;
        CurrentStateName = s.Name;
        StateTime = 0;
    }

    private void Sample()
    {
        var clip = state!.Clip;
        var time = ClipTime.Sampled(StateTime, clip.Length, state.Loop);
        if (fadingOut is null)
        {
            clip.Sample(Object, time, 1f);
            return;
        }

        var outClip = fadingOut.Clip;
        outClip.Sample(Object, ClipTime.Sampled(fadingOutTime, outClip.Length, fadingOut.Loop), 1f);
        clip.Sample(Object, time, CrossFadeWeight);
    }

    // Searched by hand: the list's own search makes an equality comparer the first time it runs, which may be mid-race.
    private int IndexOfRequest(string name, bool integer)
    {
        for (int i = 0; i < requests.Count; i++)
            if (requests[i].Integer == integer && requests[i].Name == name) return i;
        return -1;
    }

    private void RemoveRequest(string name, bool integer)
    {
        int i = IndexOfRequest(name, integer);
        if (i >= 0) requests.RemoveAt(i);
    }

    /// <summary>Broken content is reported once, not every frame.</summary>
    private void Warn(string message)
    {
        if (message == lastWarning) return;
        lastWarning = message;
        Engine.Log.Warning(message);
    }

    private readonly record struct Request(string Name, bool Integer);
}
