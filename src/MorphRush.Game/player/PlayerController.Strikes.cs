/*
 * Runs a runner's timed strikes on doors, walls and thugs, and its knock-back for a wrong form.
 * Each request stores its arguments in fields and starts a kept routine, which copies them into
 * locals as its run begins. KeepStrikeRoutines has to run before any request, because the routines
 * are null until then. A strike is not a punishment and has no gate here, while the knock-back
 * goes through BeginPunishment and EndPunishment and holds fallCoInstance while it runs.
 */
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

    private KeptRoutine doorBreak = null!;
    private KeptRoutine wallPunch = null!;
    private KeptRoutine thugPunch = null!;
    private KeptRoutine fallBack = null!;
    /// <summary>
    /// A later request overwrites the target, so each run takes its own copy before its first wait.
    /// </summary>
    private Door? doorToBreak;
    private Wall? wallToPunch;
    private Thug? thugToPunch;

    // The knock-back asked for, read as its run begins.
    private float knockDelay;
    private string knockAnim = RunnerMoves.Death;
    private float knockSeconds;
    private float knockSpeed;
    private bool knockForward;

    public void BreakDoor(Door door)
    {
        doorToBreak = door;
        doorBreak.Start();
    }

    public void PunchWall(Wall wall)
    {
        wallToPunch = wall;
        wallPunch.Start();
    }

    public void PunchThug(Thug thug)
    {
        thugToPunch = thug;
        thugPunch.Start();
    }

    /// <summary>Starts a knock-back unless one is running; overlapping wrong-form triggers cause one fall.</summary>
    public void FallBack(float delay, string animName, float fallDuration, float fallSpeed, bool fallForward)
    {
        // The handle is tested first because BeginPunishment sets the punished flag as it answers.
        // In the other order, a call refused for its handle would leave the runner marked as
        // punished with no run to clear it.
        if (fallCoInstance is not null || !BeginPunishment()) return;
        CountHit();
        knockDelay = delay;
        knockAnim = animName;
        knockSeconds = fallDuration;
        knockSpeed = fallSpeed;
        knockForward = fallForward;
        fallCoInstance = fallBack.Start();
    }

    /// <summary>A wrong form's knock-back, straight away.</summary>
    public void FallBack(KnockBack knock, string animName) => FallBack(0, animName, knock.Seconds, knock.ForwardSpeed, false);

    /// <summary>Stops the knock-back where it stands; the handle stays, so no later knock-back starts.</summary>
    public void StopFallBackCo()
    {
        if (fallCoInstance is null) return;
        StopRoutine(fallCoInstance);
        // The stopped run never reaches EndPunishment, so the flag is cleared here; otherwise
        // squeezes and falls would be refused from now on.
        punished = false;
    }

    private void KeepStrikeRoutines()
    {
        doorBreak = new KeptRoutine(this, DoorBreakRuns);
        wallPunch = new KeptRoutine(this, WallPunchRuns);
        thugPunch = new KeptRoutine(this, ThugPunchRuns);
        fallBack = new KeptRoutine(this, FallBackRuns);
    }

    /// <summary>A wrong-form hit: counted against the stars, and heard for the user's runner.</summary>
    private void CountHit()
    {
        // Opponents' hits are counted too; only the sound is kept to the user's runner.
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

    private IEnumerator DoorBreakRuns()
    {
        while (true)
        {
            var door = doorToBreak!;
            SwitchMorphingOff(true);
            ShowCoolText(100);
            // The runner goes through the door at jump speed for both halves, 0.8 s in all; the
            // wall and thug strikes set no speed of their own at the start.
            currentSpeed = jumpSpeed;
            currentanim.SetTrigger(RunnerMoves.HeadAttack);
            yield return wait.For(StrikeHalf);
            door.anim.Play();
            Smashed();
            yield return wait.For(StrikeHalf);
            // SwitchForm sets originalSpeed to the form's pace, so no speed has to be saved before
            // the strike.
            currentSpeed = originalSpeed;
            SwitchMorphingOff(false);
            yield return Wait.RunEnd;
        }
    }

    private IEnumerator WallPunchRuns()
    {
        while (true)
        {
            var wall = wallToPunch!;
            SwitchMorphingOff(true);
            ShowCoolText(100);
            currentanim.SetTrigger(RunnerMoves.Attack);
            yield return wait.For(StrikeHalf);
            wall.DestroyWall();
            Smashed();
            yield return wait.For(StrikeHalf);
            currentSpeed = originalSpeed;
            SwitchMorphingOff(false);
            yield return Wait.RunEnd;
        }
    }

    private IEnumerator ThugPunchRuns()
    {
        while (true)
        {
            var thug = thugToPunch!;
            SwitchMorphingOff(true);
            ShowCoolText(100);
            currentanim.SetTrigger(RunnerMoves.Attack);
            yield return wait.For(StrikeHalf);
            thug.Die();
            Smashed();
            yield return wait.For(StrikeHalf);
            // Unlike the door and wall runs, this one leaves currentSpeed as it finds it.
            SwitchMorphingOff(false);
            yield return Wait.RunEnd;
        }
    }

    private IEnumerator FallBackRuns()
    {
        while (true)
        {
            float delay = knockDelay;
            float fallDuration = knockSeconds;
            bool fallForward = knockForward;
            float fallSpeed = knockSpeed;
            string animName = knockAnim;
            ShowSadEmoj(sadEmojiChance);
            yield return wait.For(delay);

            SwitchMorphingOff(true);
            // Read after the delay, so a speed change during the wait is kept and comes back at
            // the end.
            float tempSpeed = currentSpeed;
            currentSpeed = fallSpeed;
            currentanim.SetTrigger(animName);
            float counter = 0;
            while (counter < fallDuration)
            {
                float dt = Time.DeltaTime;
                counter += dt;
                // The backward step works against the forward fallSpeed. With a normal speed of 10
                // and a fallSpeed of 5, the runner is carried back 20 and runs forward 5 each
                // second, a net 15, as KnockBack.Distance reckons. RoomBehind shortens the step at
                // the start line: with 0.1 left, a step of 0.4 becomes 0.1.
                if (!fallForward) Transform.Translate(-Vector3.UnitZ * RoomBehind(KnockBack.BackPace * normalSpeed * dt));
                yield return null;
            }

            currentanim.SetTrigger(RunnerMoves.Run);
            SwitchMorphingOff(false);
            // FallBack tests both this handle and the punished flag, so both have to be cleared
            // before another knock-back can start.
            fallCoInstance = null;
            EndPunishment(tempSpeed);
            yield return Wait.RunEnd;
        }
    }
}
