/*
 * Turns pointer and key selection into form requests for the runner, and colours five images to
 * show its state. Enter and exit operations, fired by the pointer or by KeySelector, only set or
 * clear one flag per image; FixedUpdate reads those flags and calls the matching switch method on
 * GameManager's player while something is held. Tinting runs separately: ActivateImage and
 * DeactivateInputImages change colours and leave the flags alone.
 */
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;
using MorphRush.Player;

namespace MorphRush.Input;

/// <summary>
/// The body-part selector: while the pointer (or a key) is held over an image it asks the user's
/// runner for that form every physics step, and it tints the images to show the runner's form and freeze.
/// </summary>
public class DoodleController : Behaviour
{
    public UiImage leftArmimage = null!;
    public UiImage rightArmimage = null!;
    public UiImage legsimage = null!;
    public UiImage headimage = null!;
    public UiImage bellyimage = null!;
    public Color activationColor;
    public Color deactivationColor;
    public Color disabledColor;
    public KeySelector? keys;
    public bool onLeftArm;
    public bool onRightArm;
    public bool onBelly;
    public bool onHead;
    public bool onLegs;
    public static DoodleController? sharedInstance;

    protected override void Awake()
    {
        ClaimShared(ref sharedInstance);
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    protected override void FixedUpdate()
    {
        // A set flag alone is not a request, since enter also fires on hover; without a
        // KeySelector only the pointer counts.
        if (!Input.PointerHeld && keys is not { Holding: true }) return;
        var player = GameManager.sharedInstance!.player;
        // Fixed tie-break when several flags are set (overlapping images or a missed exit).
        if (onLeftArm) player.SwitchToLeftHand();
        else if (onRightArm) player.SwitchToRightHand();
        else if (onHead) player.SwitchToHead();
        else if (onLegs) player.SwitchToLegs();
        else if (onBelly) player.SwitchToBelly();
    }

    /// <summary>
    /// Repaints all five images first, so the previous form's highlight cannot linger.
    /// </summary>
    public void ActivateImage(BodyType type)
    {
        TintAll(deactivationColor);
        var image = ImageOf(type);
        if (image is not null) image.Color = activationColor;
    }

    /// <summary>
    /// Only the tint changes: with true, FixedUpdate still sends requests for a held image. False
    /// repaints from currentType, so the runner's form must be up to date first.
    /// </summary>
    public void DeactivateInputImages(bool flag)
    {
        if (flag) TintAll(disabledColor);
        else ActivateImage(GameManager.sharedInstance!.player.currentType);
    }

    /// <summary>
    /// Leaves the flag of the runner's current form set, so a pointer still held repeats that form;
    /// with normal, nothing is requested until the next enter.
    /// </summary>
    public void ResetAllFlags()
    {
        onLeftArm = onRightArm = onBelly = onHead = onLegs = false;
        switch (GameManager.sharedInstance!.player.currentType)
        {
            case BodyType.head: onHead = true; break;
            case BodyType.belly: onBelly = true; break;
            case BodyType.lArm: onLeftArm = true; break;
            case BodyType.rArm: onRightArm = true; break;
            case BodyType.legs: onLegs = true; break;
        }
    }

    // Bound by content to each image's pointer enter and exit events.
    public void EnterLArm() => onLeftArm = true;
    public void ExitLArm() => onLeftArm = false;
    public void EnterRArm() => onRightArm = true;
    public void ExitRArm() => onRightArm = false;
    public void EnteronHead() => onHead = true;
    public void ExitonHead() => onHead = false;
    public void EnteronBelly() => onBelly = true;
    public void ExitonBelly() => onBelly = false;
    public void EnteronLegs() => onLegs = true;
    public void ExitonLegs() => onLegs = false;

    /// <summary>
    /// Null for a form without an image, such as normal; ActivateImage then leaves all five in
    /// deactivationColor.
    /// </summary>
    private UiImage? ImageOf(BodyType type) => type switch
    {
        BodyType.head => headimage,
        BodyType.belly => bellyimage,
        BodyType.lArm => leftArmimage,
        BodyType.rArm => rightArmimage,
        BodyType.legs => legsimage,
        _ => null,
    };

    private void TintAll(Color color)
    {
        leftArmimage.Color = color;
        rightArmimage.Color = color;
        legsimage.Color = color;
        headimage.Color = color;
        bellyimage.Color = color;
    }
}
