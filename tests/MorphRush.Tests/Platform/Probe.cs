/*
 * Logs lifecycle calls by name in one list, so an engine test can check that they come, how often
 * and in what order, and can run its own code at Awake or a routine at Start.
 */
using System.Collections;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Tests.Platform;

/// <summary>A behaviour that records its lifecycle calls, for engine tests.</summary>
public sealed class Probe : Behaviour
{
    public readonly List<string> Calls = new();
    public Func<Probe, IEnumerator>? RoutineOnStart;
    public Action<Probe>? OnAwake;

    /// <summary>
    /// The name is logged before the hook runs, so calls that the hook causes are listed after it.
    /// </summary>
    protected override void Awake() { Calls.Add("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void Start()
    {
        Calls.Add("Start");
        if (RoutineOnStart is not null) StartRoutine(RoutineOnStart(this));
    }

    protected override void Update() => Calls.Add("Update");
    protected override void FixedUpdate() => Calls.Add("FixedUpdate");
    protected override void LateUpdate() => Calls.Add("LateUpdate");
    protected override void OnDestroy() => Calls.Add("OnDestroy");

    public int CountOf(string call) => Calls.Count(c => c == call);
}
