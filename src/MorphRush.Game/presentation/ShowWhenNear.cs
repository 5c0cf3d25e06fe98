using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>
/// Switches a piece of decoration off while the main camera is far from it, so crowds and spawners
/// out in the fog neither animate, spawn nor draw until the race comes near. Without a main camera
/// there is nothing to be far from, and the content stays as it is.
/// </summary>
public sealed class ShowWhenNear : Behaviour
{
    public float distance = 150f;
    public SceneObject? content;

    protected override void Update()
    {
        var camera = Engine.Cameras.Main;
        if (camera is null || !Alive(content)) return;
        bool near = Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) < distance * distance;
        if (content!.ActiveSelf != near) content.SetActive(near);
    }
}
