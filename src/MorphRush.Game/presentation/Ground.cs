using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;

namespace MorphRush.Presentation;

/// <summary>Gives the ground the material of the level's environment theme, chosen as the level controller chooses it.</summary>
public sealed class Ground : Behaviour
{
    public Material? mat1;
    public Material? mat2;
    public Material? mat3;
    public MeshRenderer? myRenderer;

    protected override void Start()
    {
        if (myRenderer is null)
        {
            Log.Warning($"{this} has no ground renderer");
            return;
        }

        myRenderer.Material = Theme() switch
        {
            1 => mat1,
            2 => mat2,
            _ => mat3,
        };
    }

    /// <summary>A theme set in the scene overrides the saved one.</summary>
    internal static int Theme()
    {
        int custom = Alive(GameManager.sharedInstance) ? GameManager.sharedInstance!.customEnvironemnt : 0;
        if (custom != 0) return custom;
        return Alive(GameData.sharedInstance) ? GameData.sharedInstance!.playerDataInstance.currentEnvironmentIndex : 0;
    }
}
