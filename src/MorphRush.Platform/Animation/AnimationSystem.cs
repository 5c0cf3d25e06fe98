namespace MorphRush.Platform.Animation;

/// <summary>Advances animators and clip players each frame and applies their poses.</summary>
public sealed class AnimationSystem
{
    private readonly Engine engine;

    internal AnimationSystem(Engine engine) => this.engine = engine;

    internal void Advance(float deltaTime) { _ = engine; _ = deltaTime; }

    internal void SetTrigger(Animator a, string name)
    {
        var target = a.Controller is { } c && c.TriggerTargets.TryGetValue(name, out var s) ? s : null;
        if (target is not null && a.Enabled) a.CurrentStateName = target;
    }

    internal void ResetTrigger(Animator a, string name) { _ = a; _ = name; }
    internal void OnIntegerSet(Animator a, string name, int value) { _ = a; _ = name; _ = value; }
    internal void Play(Animator a, string state) => a.CurrentStateName = state;

    internal void OnAnimatorLiveChanged(Animator a, bool live)
    {
        if (live && a.CurrentStateName.Length == 0 && a.Controller?.DefaultState is { } d) a.CurrentStateName = d;
    }

    internal void PlayClip(ClipPlayer p, string? name)
    {
        p.Current = name is null ? p.Clips.FirstOrDefault() : p.Clips.FirstOrDefault(c => c.Name == name);
        p.IsPlaying = p.Current is not null;
        p.Time = 0;
    }

    internal void StopClip(ClipPlayer p) => p.IsPlaying = false;
    internal void OnClipPlayerLiveChanged(ClipPlayer p, bool live) { _ = p; _ = live; }
}
