using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// The named bones of a model (child transforms). Models that share bone names share a rig:
/// clips pose bones by name and the mesh blender interpolates their proportions.
/// </summary>
public sealed class Rig : Component
{
    public List<Transform> Bones { get; } = new();

    public Transform? Bone(string name)
    {
        foreach (var b in Bones)
            if (b.Object.Name == name) return b;
        return null;
    }
}
