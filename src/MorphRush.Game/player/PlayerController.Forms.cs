using System.Numerics;
using MorphRush.Input;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Scenes;
using MorphRush.Ui;

namespace MorphRush.Player;

// Body forms: the form table, form requests and the morph between models.
public partial class PlayerController
{
    private const float RaisedEmoteHeight = 1.2f;

    private Action<MeshBlend> blendFinished = null!;
    private Animator? lateAnimator;
    private int lateAnimatorFrame;

    public void SwitchToNormal() => SwitchForm(BodyType.normal);
    public void SwitchToHead() => SwitchForm(BodyType.head);
    public void SwitchToBelly() => SwitchForm(BodyType.belly);
    public void SwitchToLeftHand() => SwitchForm(BodyType.lArm);
    public void SwitchToRightHand() => SwitchForm(BodyType.rArm);
    public void SwitchToLegs() => SwitchForm(BodyType.legs);

    /// <summary>Refused, and not remembered, while a morph runs, for the current form or while frozen.</summary>
    public void SwitchForm(BodyType type)
    {
        if (_inProgress || type == currentType || freezeMorph) return;
        if ((uint)type > (uint)BodyType.legs)
        {
            Log.Warning($"{Object.Name}: no body form {(int)type}; request ignored");
            return;
        }

        _inProgress = true;
        if (!isAi)
        {
            var haptics = HapticManager.sharedInstance;
            if (Alive(haptics)) haptics!.PlayMidHaptic();
            if (Alive(AudioManager.sharedInstance)) AudioManager.sharedInstance!.PlayMorph();
        }

        oldObj = currentObj;
        emojiParent.LocalPosition = new Vector3(0, EmoteHeight(type), 0);
        currentSpeed = FormSpeed(type);
        originalSpeed = currentSpeed;
        Convert(currentObj, ModelOf(type));
        currentType = type;
        GetComponent<MorphPop>()?.Pop(currentObj.Transform, type, blendTime);
        if (!isAi) DoodleController.sharedInstance!.ActivateImage(type);
    }

    private SceneObject ModelOf(BodyType type) => type switch
    {
        BodyType.head => headModel,
        BodyType.belly => bellyModel,
        BodyType.lArm => leftHandModel,
        BodyType.rArm => rightHandModel,
        BodyType.legs => legsModel,
        _ => normalModel,
    };

    private float FormSpeed(BodyType type) => type switch
    {
        BodyType.belly => bellySpeed,
        BodyType.legs => legsSpeed,
        _ => normalSpeed,
    };

    // The emotes sit higher over the taller belly and legs models.
    private static float EmoteHeight(BodyType type) => type is BodyType.belly or BodyType.legs ? RaisedEmoteHeight : 0f;

    private void Convert(SceneObject from, SceneObject to)
    {
        currentObj = to;
        currentanim = to.GetComponent<Animator>()!;
        SetActive(to, true);
        Engine.Blender.Blend(from, to, blendTime).Finished += blendFinished;
    }

    private void SetActive(SceneObject obj, bool isActive)
    {
        obj.SetActive(isActive);
        if (!isActive) return;
        // The new model's controller starts a frame late, so it does not pose before the blend has begun.
        var animator = obj.GetComponentInChildren<Animator>();
        if (animator is null) return;
        animator.Enabled = false;
        lateAnimator = animator;
        lateAnimatorFrame = Time.FrameCount;
    }

    // Like a routine, a controller still waiting does not start once the runner is switched off.
    protected override void OnDisable() => lateAnimator = null;

    /// <summary>Lets the new model's controller go on the frame after its model was shown.</summary>
    private void StartLateAnimator()
    {
        if (lateAnimator is null || Time.FrameCount == lateAnimatorFrame) return;
        if (Alive(lateAnimator)) lateAnimator.Enabled = true;
        lateAnimator = null;
    }

    private void OnFinished(MeshBlend blend)
    {
        _inProgress = false;
        SetActive(oldObj!, false);
    }
}
