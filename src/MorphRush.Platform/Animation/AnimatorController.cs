namespace MorphRush.Platform.Animation;

/// <summary>
/// The state graph of a model, defined by content: named states with clips, any-state transitions
/// fired by triggers or by an integer parameter taking a value, and one-shot states that return.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggerTargets = new(StringComparer.Ordinal);
    private readonly List<(string Parameter, int Value, string State)> integerTransitions = new();
    private float crossFade = 0.12f;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public string? DefaultState { get; set; }

    /// <summary>Cross-fade length between states in seconds (0 cuts).</summary>
    public float CrossFade
    {
        get => crossFade;
        set => crossFade = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public IReadOnlyDictionary<string, AnimatorState> States => states;
    public IReadOnlyDictionary<string, string> TriggerTargets => triggerTargets;
    public IReadOnlyList<(string Parameter, int Value, string State)> IntegerTransitions => integerTransitions;

    public AnimatorState AddState(string name, IAnimationClip clip, bool loop = true, string? returnTo = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        var s = new AnimatorState(name, clip) { Loop = loop, ReturnTo = returnTo };
        states[name] = s;
        DefaultState ??= name;
        return s;
    }

    /// <summary>From any state to the named state when the trigger fires.</summary>
    public void AddTriggerTransition(string trigger, string toState) => triggerTargets[trigger] = toState;

    /// <summary>From any state to the named state when the integer parameter is set to the value.</summary>
    public void AddIntegerTransition(string parameter, int value, string toState) => integerTransitions.Add((parameter, value, toState));

    internal string? IntegerTarget(string parameter, int value)
    {
        foreach (var t in integerTransitions)
            if (t.Value == value && t.Parameter == parameter) return t.State;
        return null;
    }
}
