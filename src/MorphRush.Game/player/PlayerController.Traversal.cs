/*
 * Moves a runner over slopes, through squeezes, up jump pads and across gaps by changing its
 * height, tilt and speed frame by frame. A request stores a height or a length in a shared field
 * and starts a kept routine, which copies the value as its run begins. Squeezes, bad flights, gap
 * sinks and gap falls are punishments: BeginPunishment can refuse them, and their runs finish with
 * EndPunishment and the speed they saved. The slope, the good flight and the gap jump have no such
 * gate. KeepTraversalRoutines has to run before any request.
 */
using System.Collections;
using System.Numerics;
using MorphRush.Flow;
using MorphRush.Platform.Routines;
using MorphRush.Platform.Scenes;

namespace MorphRush.Player;

// Scripted motion over, through and back from the body-shape obstacles.
public partial class PlayerController
{
    /// <summary>How far back a runner is put after being squeezed or sinking into a gap.</summary>
    public const float RespawnBack = 30f;

    /// <summary>A jump pad's flight rises this far over its target height before gliding down onto it.</summary>
    public const float FlyUpOvershoot = 5f;

    private static readonly Quaternion SlopeTilt = Euler.FromDegrees(45, 0, 0);

    /// <summary>
    /// Remembers an exit that comes during the tilt-in, when inSlope is not yet set and clearing it
    /// would have no effect.
    /// </summary>
    private bool leftSlope;

    private KeptRoutine slopeRoll = null!;
    private KeptRoutine squeeze = null!;
    private KeptRoutine flyUp = null!;
    private KeptRoutine badFlyUp = null!;
    private KeptRoutine gapJump = null!;
    private KeptRoutine gapSink = null!;
    private KeptRoutine gapFallBack = null!;

    // What the motion just asked for is read as its run begins: a height, or a length in seconds.
    private float motionHeight;
    /// <summary>
    /// Shared by the squeeze and the gap motions; each run copies it before its first yield, so a
    /// later request cannot change the length of a run under way.
    /// </summary>
    private float motionSeconds;

    public void RollOverSlope(float targetY)
    {
        motionHeight = targetY;
        slopeRoll.Start();
    }

    public void Squeezed(float duration)
    {
        // A refused squeeze neither counts as a hit nor changes the stored length.
        if (!BeginPunishment()) return;
        CountHit();
        motionSeconds = duration;
        squeeze.Start();
    }

    public void FlyUp(float targetY)
    {
        motionHeight = targetY;
        flyUp.Start();
    }

    public void FlyUpBad(float targetY)
    {
        // Takes the punishment slot and adds to punishments, but does not count as a wrong-form
        // hit.
        if (!BeginPunishment()) return;
        motionHeight = targetY;
        badFlyUp.Start();
    }

    public void JumpGap(float duration)
    {
        motionSeconds = duration;
        gapJump.Start();
    }

    public void FallThroughGap(float duration)
    {
        // Like the bad flight, this is a punishment that adds nothing to wrongFormHits.
        if (!BeginPunishment()) return;
        motionSeconds = duration;
        gapSink.Start();
    }

    public void FallBackFromGap(float duration)
    {
        if (!BeginPunishment()) return;
        CountHit();
        motionSeconds = duration;
        gapFallBack.Start();
    }

    /// <summary>The runner has left the slope's volume: the slide ends, or never starts if it is still tilting in.</summary>
    public void LeaveSlope()
    {
        inSlope = false;
        leftSlope = true;
    }

    // Leaves form changes open: a runner that changes form on the slope changes speed at once.
    // A fast runner can leave the volume before its tilt-in has ended; it straightens up at once after it.
    private IEnumerator SlopeRollRuns()
    {
        while (true)
        {
            float targetY = motionHeight;
            bool showedFeedBack = false;
            // Cleared at the start of each run, or the exit from an earlier slope would cancel
            // this slide.
            leftSlope = false;
            SwitchUserCam(useSlopeCam: true);
            var from = Transform.LocalRotation;
            float t = 0;
            Transform.LocalRotation = Quaternion.Lerp(from, SlopeTilt, t);
            yield return null;

            while (true)
            {
                // At a rate of 5 the tilt takes about 0.2 s. The step that reaches 1 leaves the
                // loop, and the exact tilt is set below.
                t += Time.DeltaTime * 5;
                if (t >= 1) break;
                Transform.LocalRotation = Quaternion.Lerp(from, SlopeTilt, t);
                KeepAbove(targetY);
                yield return null;
            }

            Transform.LocalRotation = SlopeTilt;
            // If LeaveSlope came during the tilt-in, inSlope stays false, the slide loop is
            // skipped and the runner straightens up at once.
            inSlope = !leftSlope;

            while (inSlope)
            {
                // The form is checked every frame, and the speed is written again each time, so it
                // replaces the pace SwitchForm sets during the slide. With a normal speed of 10,
                // any form but the belly slides at 2.5.
                if (currentType == BodyType.belly)
                {
                    if (!showedFeedBack)
                    {
                        showedFeedBack = true;
                        ShowCoolText(100);
                    }

                    // The trigger is sent only while the animator is outside the roll state, which
                    // also covers a runner that takes the belly form halfway down.
                    if (!currentanim.IsInState(RunnerMoves.BellyRollState)) currentanim.SetTrigger(RunnerMoves.Roll);
                    currentSpeed = bellySpeed * 2;
                }
                else
                {
                    currentSpeed = normalSpeed * 0.25f;
                }

                KeepAbove(targetY);
                yield return null;
            }

            SwitchUserCam(useSlopeCam: false);
            var from2 = Transform.LocalRotation;
            t = 0;
            Transform.LocalRotation = Quaternion.Lerp(from2, Quaternion.Identity, t);
            yield return null;

            while (true)
            {
                // A rate of 20 straightens the runner in about 0.05 s, four times as fast as it
                // tilted in.
                t += Time.DeltaTime * 20;
                if (t >= 1) break;
                Transform.LocalRotation = Quaternion.Lerp(from2, Quaternion.Identity, t);
                KeepAbove(targetY);
                yield return null;
            }

            Transform.LocalRotation = Quaternion.Identity;
            // The slide ends on leaving the volume, not at a height, so the runner may still be
            // above the foot here.
            SetHeight(targetY);
            ResetSpeed();
            currentanim.SetTrigger(RunnerMoves.Run);
            yield return Wait.RunEnd;
        }
    }

    private IEnumerator SqueezeRuns()
    {
        while (true)
        {
            float duration = motionSeconds;
            SwitchMorphingOff(true);
            ShowSadEmoj(sadEmojiChance);
            currentanim.SetTrigger(RunnerMoves.Death);
            // Saved before the speed is zeroed, for EndPunishment to give back; a saved speed
            // under WalkingSpeed is replaced by the form's own.
            float tempSpeed = currentSpeed;
            currentSpeed = 0;
            FreezeUserCam(true);
            yield return wait.For(duration);

            respawnEffect.Play();
            // With the start line at 0, a runner squeezed at 50 goes back to 20, and one squeezed
            // at 12 goes to 0, not -18.
            PutBack(Transform.Position.Z - RespawnBack);
            currentanim.SetTrigger(RunnerMoves.Run);
            FreezeUserCam(false);
            SwitchMorphingOff(false);
            EndPunishment(tempSpeed);
            yield return Wait.RunEnd;
        }
    }

    // targetY is a gain over the take-off height; the runner overshoots and glides down onto it.
    private IEnumerator FlyUpRuns()
    {
        while (true)
        {
            float targetY = motionHeight;
            SwitchMorphingOff(true);
            // Turns the gain into an absolute height: taking off at 2 with a gain of 8 gives 10,
            // so the runner climbs to 15 before it glides down.
            targetY += Transform.Position.Y;
            currentanim.SetTrigger(RunnerMoves.JumpUp);
            ShowCoolText(100);

            while (Transform.Position.Y < targetY + FlyUpOvershoot)
            {
                Transform.Translate(Vector3.UnitY * (flyUpSpeed * Time.DeltaTime));
                yield return null;
            }

            while (Transform.Position.Y > targetY)
            {
                float dt = Time.DeltaTime;
                // Comes down at half the climbing speed and adds half the form's pace forward,
                // which carries the runner on past the pad.
                Transform.Translate(new Vector3(0, -flyUpSpeed / 2 * dt, originalSpeed / 2 * dt));
                yield return null;
            }

            // The last step of the glide can end below the target, so the height is set exactly.
            SetHeight(targetY);
            currentSpeed = originalSpeed;
            SwitchMorphingOff(false);
            yield return Wait.RunEnd;
        }
    }

    // Here targetY is an absolute height.
    private IEnumerator BadFlyUpRuns()
    {
        while (true)
        {
            float targetY = motionHeight;
            float tempSpeed = currentSpeed;
            currentSpeed = normalSpeed * 0.25f;
            SwitchMorphingOff(true);
            currentanim.SetTrigger(RunnerMoves.DeathFall);

            // Height alone ends both loops, so flyUpSpeed has to be above zero. From height 0 with
            // a target of 0 and a flyUpSpeed of 20, the runner climbs 50 at 40 a second for 1.25
            // s, then falls at 20 for 2.5 s.
            while (Transform.Position.Y < targetY + 50)
            {
                Transform.Translate(Vector3.UnitY * (flyUpSpeed * 2 * Time.DeltaTime));
                yield return null;
            }

            while (Transform.Position.Y > targetY)
            {
                Transform.Translate(Vector3.UnitY * (-flyUpSpeed * Time.DeltaTime));
                yield return null;
            }

            SetHeight(targetY);
            SwitchMorphingOff(false);
            currentanim.SetTrigger(RunnerMoves.Run);
            EndPunishment(tempSpeed);
            yield return Wait.RunEnd;
        }
    }

    // The animation shows the jump; the gap is crossed at jump speed.
    private IEnumerator GapJumpRuns()
    {
        while (true)
        {
            float duration = motionSeconds;
            SwitchMorphingOff(true);
            ShowCoolText(100);
            // With the speed held for the whole wait, the length crossed is about jumpSpeed times
            // duration: 12 for 0.5 s covers 6.
            currentSpeed = jumpSpeed;
            currentanim.SetTrigger(RunnerMoves.Jump);
            yield return wait.For(duration);

            currentanim.SetTrigger(RunnerMoves.Run);
            currentSpeed = originalSpeed;
            SwitchMorphingOff(false);
            yield return Wait.RunEnd;
        }
    }

    private IEnumerator GapSinkRuns()
    {
        while (true)
        {
            float duration = motionSeconds;
            FreezeUserCam(true);
            ShowSadEmoj(sadEmojiChance);
            SwitchMorphingOff(true);
            // Name used by the scenes, spelt as they spell it.
            float origianlY = Transform.Position.Y;
            float tempSpeed = currentSpeed;
            // This run changes only the height itself and never puts the runner back, so it comes
            // up wherever this reduced speed has taken it.
            currentSpeed = normalSpeed * 0.5f;
            currentanim.SetTrigger(RunnerMoves.DeathFall);
            float counter = duration;

            while (counter > 0)
            {
                counter -= Time.DeltaTime;
                Transform.Translate(Vector3.UnitY * (-flyUpSpeed * Time.DeltaTime));
                yield return null;
            }

            // Drops back in from above.
            SetHeight(origianlY + 10);
            // The drop starts 10 above the old height and lasts beyond the given duration: at a
            // flyUpSpeed of 20 it adds about 0.5 s.
            while (Transform.Position.Y > origianlY)
            {
                Transform.Translate(Vector3.UnitY * (-flyUpSpeed * Time.DeltaTime));
                yield return null;
            }

            SetHeight(origianlY);
            currentanim.SetTrigger(RunnerMoves.Run);
            FreezeUserCam(false);
            SwitchMorphingOff(false);
            EndPunishment(tempSpeed);
            yield return Wait.RunEnd;
        }
    }

    private IEnumerator GapFallBackRuns()
    {
        while (true)
        {
            float duration = motionSeconds;
            FreezeUserCam(true);
            ShowSadEmoj(sadEmojiChance);
            SwitchMorphingOff(true);
            // Taken before the fall, so the way back is measured from where the runner fell and
            // not from where it drifts to while sinking.
            var fellAt = Transform.Position;
            // Name used by the scenes, spelt as they spell it.
            float origianlY = fellAt.Y;
            float origianlZ = fellAt.Z - RespawnBack;
            float tempSpeed = currentSpeed;
            currentSpeed = normalSpeed * 0.25f;
            currentanim.SetTrigger(RunnerMoves.DeathFall);
            float counter = duration;

            while (counter > 0)
            {
                counter -= Time.DeltaTime;
                // Sinks at half the speed of GapSinkRuns.
                Transform.Translate(Vector3.UnitY * (-flyUpSpeed / 2 * Time.DeltaTime));
                yield return null;
            }

            respawnEffect.Play();
            // PutBack keeps the current height, so the height is restored first and the teleport
            // ends at track level, not down in the gap.
            SetHeight(origianlY);
            PutBack(origianlZ);
            currentanim.SetTrigger(RunnerMoves.Run);
            FreezeUserCam(false);
            SwitchMorphingOff(false);
            EndPunishment(tempSpeed);
            yield return Wait.RunEnd;
        }
    }

    private void KeepTraversalRoutines()
    {
        slopeRoll = new KeptRoutine(this, SlopeRollRuns);
        squeeze = new KeptRoutine(this, SqueezeRuns);
        flyUp = new KeptRoutine(this, FlyUpRuns);
        badFlyUp = new KeptRoutine(this, BadFlyUpRuns);
        gapJump = new KeptRoutine(this, GapJumpRuns);
        gapSink = new KeptRoutine(this, GapSinkRuns);
        gapFallBack = new KeptRoutine(this, GapFallBackRuns);
    }

    // A fast runner moves further down the slope in a frame than is left of it: it never goes below the foot.
    private void KeepAbove(float y)
    {
        // With a foot at 3, a runner at 2.6 is lifted to 3 and one at 3.4 is left alone.
        if (Transform.Position.Y < y) SetHeight(y);
    }

    private void SetHeight(float y)
    {
        // Keeps X and Z, so the forward movement made so far is not undone.
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    // Only the user's runner drives the camera rig.
    private void SwitchUserCam(bool useSlopeCam)
    {
        var gm = GameManager.sharedInstance;
        // Without a live game manager, or for an opponent, the request does nothing and the motion
        // goes on.
        if (!isAi && EngineObject.Alive(gm)) gm!.SwitchCam(useSlopeCam ? gm.slopeCam : gm.normalCam);
    }

    private void FreezeUserCam(bool flag)
    {
        var gm = GameManager.sharedInstance;
        // The squeeze and gap routines call this in pairs, true at the start and false once the
        // runner is back, so a run cut off between them would leave the camera frozen.
        if (!isAi && EngineObject.Alive(gm)) gm!.SwitchFreezeCam(flag);
    }
}
