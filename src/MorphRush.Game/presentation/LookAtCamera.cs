using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>A billboard: turns its object to face the main camera every frame.</summary>
public sealed class LookAtCamera : Behaviour
{
    protected override void Update()
    {
        var camera = Engine.Cameras.Main;
        if (camera is null) return;
        var towards = camera.Transform.Position - Transform.Position;
        if (towards.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Transform.LookRotation(towards, Vector3.UnitY);
    }
}
