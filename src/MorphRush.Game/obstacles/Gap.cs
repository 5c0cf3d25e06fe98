using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>A gap in the track, jumped on legs; any other form sinks into it and is put back behind it.</summary>
public sealed class Gap : Behaviour, ObstacleInterface
{
    public const float JumpDuration = 1f;

    public bool used;
    public MeshRenderer? gapIndicator;

    protected override void Start()
    {
        // The marker helps placing the gap in the scene; it never shows in play.
        if (gapIndicator is not null) gapIndicator.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (RunnerResolution.ResolveEntering(other) is { } runner) TriggerEnterCheck(runner);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RunnerResolution.Resolve(other) is { } runner) TriggerStayCheck(runner);
    }

    public void TriggerEnterCheck(PlayerController player) => TryJump(player);

    public void TriggerStayCheck(PlayerController player) => TryJump(player);

    public void BadEnter(PlayerController player)
    {
        if (!used) player.FallBackFromGap(1);
    }

    private void TryJump(PlayerController player)
    {
        if (used || player.currentType != BodyType.legs) return;
        used = true;
        player.JumpGap(JumpDuration);
    }
}
