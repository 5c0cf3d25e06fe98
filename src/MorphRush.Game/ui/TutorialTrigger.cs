/*
 * Passes the entry and exit of player-tagged colliders on to the shared TutorialManager, which
 * owns the hints and animations that the two indices select.
 */
using MorphRush.Obstacles;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;

namespace MorphRush.Ui;

/// <summary>A volume along the track that shows a hint and plays its animation while the user's runner passes through.</summary>
public sealed class TutorialTrigger : Behaviour
{
    /// <summary>
    /// −1 means no animation; the hint index defaults to 0, so a volume without a hint must set it
    /// to −1.
    /// </summary>
    public int tutAnimIndex = -1;
    public int tutorialIndex;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(RunnerResolution.PlayerTag) || !Alive(TutorialManager.sharedInstance)) return;
        var manager = TutorialManager.sharedInstance!;
        if (tutorialIndex != -1) manager.TurnOnTutorial(tutorialIndex);
        if (tutAnimIndex != -1) manager.TurnOnTutorialAnimation(tutAnimIndex);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(RunnerResolution.PlayerTag) || !Alive(TutorialManager.sharedInstance)) return;
        var manager = TutorialManager.sharedInstance!;
        // Only this volume's own index goes off, so where volumes overlap, leaving the first keeps
        // the second's hint showing.
        if (tutorialIndex != -1) manager.TurnOffTutorial(tutorialIndex);
        if (tutAnimIndex != -1) manager.TurnOffTutorialAnimation(tutAnimIndex);
    }
}
