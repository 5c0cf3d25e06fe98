namespace MorphRush.Platform.Animation;

/// <summary>A named state of an animation controller and the clip it plays.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, IAnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public IAnimationClip Clip { get; }
    public bool Loop { get; set; } = true;
    public float Speed { get; set; } = 1f;

    /// <summary>For a one-shot state: the state to return to when its clip ends.</summary>
    public string? ReturnTo { get; set; }
}
