using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>Development key X: morphs one object into another over two seconds, to try the mesh blender.</summary>
public sealed class MorphManager : Behaviour
{
    private const float BlendTime = 2f;

    public SceneObject? object1;
    public SceneObject? object2;

    protected override void Update()
    {
        if (!Input.KeyPressed(KeyCode.X)) return;
        if (!Alive(object1) || !Alive(object2))
        {
            Log.Warning($"{this} needs both objects to morph");
            return;
        }

        Engine.Blender.Blend(object1!, object2!, BlendTime);
    }
}
