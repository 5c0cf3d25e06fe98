using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>Spins its object at a constant rate: degrees per second about x, y and z, times <see cref="speed"/>.</summary>
public sealed class Rotator : Behaviour
{
    public Vector3 rotateVector;
    public float speed;
    public bool selfRotation;
    public bool isActive = true;

    protected override void Update()
    {
        if (!isActive) return;
        Transform.Rotate(rotateVector * speed * Time.DeltaTime, selfRotation ? Space.Self : Space.World);
    }
}
