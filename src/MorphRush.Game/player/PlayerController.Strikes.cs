using System.Collections;
using System.Numerics;
using MorphRush.Flow;
using MorphRush.Obstacles;
using MorphRush.Platform.Routines;
using MorphRush.Ui;

namespace MorphRush.Player;

// Strikes through doors, walls and thugs, and the knock-back of a wrong form.
public partial class PlayerController
{
    /// <summary>Half a strike: the blow lands after this, and the runner is let go as long again later.</summary>
    public const float StrikeHalf = 0.4f;

    public void BreakDoor(Door door) => StartRoutine(BreakDoorCo(door));

    public void PunchWall(Wall wall) => StartRoutine(PunchWallCo(wall));

    public void PunchThug(Thug thug) => StartRoutine(PunchThugCo(thug));

    /// <summary>Starts a knock-back unless one is running; overlapping wrong-form triggers cause one fall.</summary>
    public void FallBack(float delay, string animName, float fallDuration, float fallSpeed, bool fallForward)
    {
        if (fallCoInstance is not null || !BeginPunishment()) return;
        CountHit();
        fallCoInstance = StartRoutine(FallBackCo(delay, animName, fallDuration, fallSpeed, fallForward));
    }

    /// <summary>A wrong form's knock-back, straight away.</summary>
    public void FallBack(KnockBack knock, string animName) => FallBack(0, animName, knock.Seconds, knock.ForwardSpeed, false);

    /// <summary>Stops the knock-back where it stands; the handle stays, so no later knock-back starts.</summary>
    public void StopFallBackCo()
    {
        if (fallCoInstance is null) return;
        StopRoutine(fallCoInstance);
        punished = false;
    }

    /// <summary>A wrong-form hit: counted against the stars, and heard for the user's runner.</summary>
    private void CountHit()
    {
        wrongFormHits++;
        if (!isAi && Alive(AudioManager.sharedInstance)) AudioManager.sharedInstance!.PlayWrongHit();
    }

    /// <summary>The user's strike landing: heard, and held for a blink so it lands.</summary>
    private void Smashed()
    {
        if (isAi) return;
        if (Alive(AudioManager.sharedInstance)) AudioManager.sharedInstance!.PlaySmash();
        if (Alive(GameManager.sharedInstance)) GameManager.sharedInstance!.Warp?.HitStop();
    }

    private IEnumerator BreakDoorCo(Door door)
    {
        SwitchMorphingOff(true);
        ShowCoolText(100);
        currentSpeed = jumpSpeed;
        currentanim.SetTrigger(RunnerMoves.HeadAttack);
        yield return Wait.Seconds(StrikeHalf);
        door.anim.Play();
        Smashed();
        yield return Wait.Seconds(StrikeHalf);
        currentSpeed = originalSpeed;
        SwitchMorphingOff(false);
    }

    private IEnumerator PunchWallCo(Wall wall)
    {
        SwitchMorphingOff(true);
        ShowCoolText(100);
        currentanim.SetTrigger(RunnerMoves.Attack);
        yield return Wait.Seconds(StrikeHalf);
        wall.DestroyWall();
        Smashed();
        yield return Wait.Seconds(StrikeHalf);
        currentSpeed = originalSpeed;
        SwitchMorphingOff(false);
    }

    private IEnumerator PunchThugCo(Thug thug)
    {
        SwitchMorphingOff(true);
        ShowCoolText(100);
        currentanim.SetTrigger(RunnerMoves.Attack);
        yield return Wait.Seconds(StrikeHalf);
        thug.Die();
        Smashed();
        yield return Wait.Seconds(StrikeHalf);
        SwitchMorphingOff(false);
    }

    private IEnumerator FallBackCo(float delay, string animeName, float fallDuration, float fallSpeed, bool fallForward)
    {
        ShowSadEmoj(sadEmojiChance);
        yield return Wait.Seconds(delay);

        SwitchMorphingOff(true);
        float tempSpeed = currentSpeed;
        currentSpeed = fallSpeed;
        currentanim.SetTrigger(animeName);
        float counter = 0;
        while (counter < fallDuration)
        {
            float dt = Time.DeltaTime;
            counter += dt;
            if (!fallForward) Transform.Translate(-Vector3.UnitZ * RoomBehind(KnockBack.BackPace * normalSpeed * dt));
            yield return null;
        }

        Log.Info("change to run");
        currentanim.SetTrigger(RunnerMoves.Run);
        SwitchMorphingOff(false);
        fallCoInstance = null;
        EndPunishment(tempSpeed);
    }
}
