using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Presentation;

#pragma warning disable CS8981
/// <summary>Holds its character in pose 1 to <see cref="poseCount"/>; any other number is replaced by a random pose from 1 to 11.</summary>
// Name used by the scenes, spelt as they spell it.
public sealed class poses : Behaviour
#pragma warning restore CS8981
{
    public int pose;

    /// <summary>The integer that holds the pose and how many poses there are, from the posed character's graph.</summary>
    public string poseParameter = "";
    public int poseCount;

    protected override void Start()
    {
        if (pose <= 0) pose = Engine.Random.Range(1, 12);
        if (pose > poseCount) pose = Engine.Random.Range(1, 12);
        var animator = GetComponent<Animator>();
        if (animator is null) Log.Warning($"{this} has no animator to pose");
        else animator.SetInteger(poseParameter, pose);
    }
}
