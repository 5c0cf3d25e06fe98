using MorphRush.Platform.Animation;
using MorphRush.Platform.Scenes;

namespace MorphRush.Content.Crowd;

/// <summary>
/// The cheering state's clip: plays the one of its clips that the animator's "New Int" names, so
/// "switch" leads to one state and the number picks the motion. All clips share one length.
/// </summary>
public sealed class CheerPick : IAnimationClip
{
    // Name used by the scenes, spelt as they spell it.
    public const string Parameter = "New Int";

    private readonly ProceduralClip[] clips;

    public CheerPick(string name, params ProceduralClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("a cheer needs at least one clip", nameof(clips));
        Name = name;
        this.clips = clips;
        Length = clips[0].Length;
    }

    public string Name { get; }
    public float Length { get; }

    public void Sample(SceneObject target, float time, float weight)
    {
        int n = target.GetComponent<Animator>()?.GetInteger(Parameter) ?? 0;
        clips[Math.Clamp(n, 0, clips.Length - 1)].Sample(target, time, weight);
    }
}
