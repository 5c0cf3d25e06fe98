using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Presentation;

/// <summary>Lets its character go limp one to four seconds after start by switching its animation off.</summary>
public sealed class RagDoll : Behaviour
{
    private float time;
    private float counter;
    private Animator? animator;

    protected override void Start()
    {
        time = Engine.Random.Range(1f, 4f);
        animator = GetComponent<Animator>();
        if (animator is null) Log.Warning($"{this} has no animator to switch off");
    }

    protected override void Update()
    {
        counter += Time.DeltaTime;
        if (counter > time && animator is not null) animator.Enabled = false;
    }
}
