using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>
/// Spins its object at a constant rate: degrees per second about x, y and z, times <see cref="speed"/>.
/// A spin is only for looks: out of the camera's view it keeps the time and turns it all once it may be seen.
/// </summary>
public sealed class Rotator : Behaviour
{
    public Vector3 rotateVector;
    public float speed;
    public bool selfRotation;
    public bool isActive = true;

    private float unseenFor;

    protected override void Update()
    {
        if (!isActive) return;
        float seconds = unseenFor + Time.DeltaTime;
        if (!Engine.Animation.MayBeSeen(Transform.Position))
        {
            unseenFor = seconds;
            return;
        }

        unseenFor = 0;
        Transform.Rotate(rotateVector * speed * seconds, selfRotation ? Space.Self : Space.World);
    }
}
