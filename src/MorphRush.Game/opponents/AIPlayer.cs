using System.Collections;
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Routines;
using MorphRush.Player;

namespace MorphRush.Opponents;

/// <summary>
/// The opponent brain: every physics step it sets the runner's speed factor from its lead over the
/// user's runner, and at a tagged decision volume it takes that form with a set chance. A form
/// decided while the runner cannot change (frozen by a routine, or still morphing) is taken as soon
/// as it can.
/// </summary>
public class AIPlayer : Behaviour
{
    private const int StrongerFromLevel = 16;

    /// <summary>The pace an opponent keeps 20 to 45 behind the user's runner: the fastest it runs near it.</summary>
    public const float ChasePace = 1.2f;

    public bool notDynamic;
    public float speedFactor = 1f;
    public int rightDecisionPercent = 100;
    /// <summary>The level gave this brain its values; the later levels' stronger start leaves them be.</summary>
    public bool levelValues;
    public float distance;
    private PlayerController myPlayer = null!;
    public bool forceSpeed;
    public float forceSpeedValue;
    private BodyType? decided;
    private readonly SecondsWait wait = new();
    private KeptRoutine speedWindows = null!;
    private float forcedValue;
    private float forcedFor;

    /// <summary>Takes the right form at every decision volume, whatever its distance (the race check sets it).</summary>
    public bool alwaysRight;

    protected override void Awake() => speedWindows = new KeptRoutine(this, SpeedWindowRuns);

    protected override void Start()
    {
        myPlayer = GetComponent<PlayerController>()!;
        var data = GameData.sharedInstance;
        if (!levelValues && Alive(data) && data!.playerDataInstance.fakeLevelNumber >= StrongerFromLevel)
        {
            speedFactor = 1.12f;
            rightDecisionPercent = 95;
        }
    }

    protected override void FixedUpdate()
    {
        TakeDecidedForm();
        if (notDynamic) return;
        var user = GameManager.sharedInstance!.player;
        distance = Transform.Position.Z - user.Transform.Position.Z;
        ApplySpeedRule(distance);
        if (forceSpeed) speedFactor = forceSpeedValue;
    }

    /// <summary>
    /// The speed factor at a lead of d over the user's runner (negative: behind): catch up from far
    /// behind, ease off far ahead. Bounds are strict, so band edges fall to the last rule.
    /// </summary>
    public static float FactorAt(float d)
    {
        if (InBand(d)) return d < -20 ? ChasePace : d < -1 ? 1f : d < 2 ? 0.95f : 0.9f;
        return MathF.Max(0.5f, Beyond(d));
    }

    private static bool InBand(float d) => (d > -45 && d < -20) || (d > -20 && d < -1) || (d > -1 && d < 2) || (d > 2 && d < 20);

    private static float Beyond(float d) => 1 - d / 10;

    // Beyond the bands the chance of deciding right follows the pace as well.
    private void ApplySpeedRule(float d)
    {
        speedFactor = FactorAt(d);
        if (InBand(d)) return;
        float f = Beyond(d);
        rightDecisionPercent = f < 0.5f ? 50 : f > 2 ? 100 : 80;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Object.Tag)
        {
            case "ArmRObject": Decide(BodyType.rArm); break;
            case "ArmLObject": Decide(BodyType.lArm); break;
            case "LegsObject": Decide(BodyType.legs); break;
            case "BellyObject": Decide(BodyType.belly); break;
            case "HeadObject": Decide(BodyType.head); break;
        }
    }

    private void Decide(BodyType form)
    {
        if (!Decides()) return;
        decided = form;
        TakeDecidedForm();
    }

    private void TakeDecidedForm()
    {
        if (decided is not BodyType form) return;
        myPlayer.SwitchForm(form);
        if (myPlayer.currentType == form) decided = null;
    }

    // A draw from 0 to 100 inclusive: (percent + 1) in 101.
    private bool Decides() => alwaysRight || Engine.Random.Range(0, 101) <= rightDecisionPercent;

    public void ForceSpeedFactor(float value, float timer)
    {
        forcedValue = value;
        forcedFor = timer;
        speedWindows.Start();
    }

    // Overlapping windows share the flag: the first to end clears it for all.
    private IEnumerator SpeedWindowRuns()
    {
        while (true)
        {
            forceSpeed = true;
            forceSpeedValue = forcedValue;
            yield return wait.For(forcedFor);
            forceSpeed = false;
            yield return Wait.RunEnd;
        }
    }
}
