using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>A clip that poses a target object (its rig, or its own transform) at a time.</summary>
public interface IAnimationClip
{
    string Name { get; }

    /// <summary>Length of one play in seconds.</summary>
    float Length { get; }

    /// <summary>Applies the pose at the given time, blended over what is there by weight (0..1).</summary>
    void Sample(SceneObject target, float time, float weight);
}
