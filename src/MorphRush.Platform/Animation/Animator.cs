using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// Plays a controller's states on its object. Triggers and integer parameters move it between
/// states; disabled, it holds its pose and state.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);

    public AnimatorController? Controller { get; set; }

    /// <summary>Name of the current state on the first layer ("" without a controller).</summary>
    public string CurrentStateName { get; internal set; } = "";

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; internal set; }

    public float Speed { get; set; } = 1f;

    public bool IsInState(string name) => CurrentStateName == name;

    public void SetTrigger(string name) => Engine.Animation.SetTrigger(this, name);
    public void ResetTrigger(string name) => Engine.Animation.ResetTrigger(this, name);

    public void SetInteger(string name, int value)
    {
        integers[name] = value;
        Engine.Animation.OnIntegerSet(this, name, value);
    }

    public int GetInteger(string name) => integers.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Jumps straight to a state, without a cross-fade.</summary>
    public void Play(string stateName) => Engine.Animation.Play(this, stateName);

    internal override void OnLiveChanged(bool live) => Engine.Animation.OnAnimatorLiveChanged(this, live);
}
