using System.Numerics;
using MorphRush.Platform.Scenes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MorphRush.Platform.Physics;

/// <summary>A rigidbody component and the Jitter body that simulates it, with the colliders that make its shape.</summary>
internal sealed class BodyLink(Rigidbody component, JBody body)
{
    public Rigidbody Component { get; } = component;
    public Transform Transform { get; } = component.Transform;
    public JBody Body { get; } = body;
    public List<Collider> Colliders { get; } = new();

    /// <summary>The transform pose after the last step, to tell when game code moved the object itself.</summary>
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }

    /// <summary>The transform's version when the pose was recorded: unchanged, nobody moved the object.</summary>
    public int Version { get; private set; } = -1;

    /// <summary>Steps simulated since the body last became dynamic, against its rest time.</summary>
    public int FlyingSteps { get; set; }

    /// <summary>Steps in a row the body has hardly moved, against its rest time.</summary>
    public int StillSteps { get; set; }

    /// <summary>A kinematic body given a velocity towards its transform in the last step.</summary>
    public bool Driven { get; set; }

    /// <summary>The component's motion as last applied.</summary>
    public bool Kinematic { get; set; }

    /// <summary>A dynamic body held static where it came to rest, until its settings change.</summary>
    public bool Held { get; set; }

    /// <summary>Waiting in the simulation's list of bodies to look at, and the step that last looked.</summary>
    public bool Queued { get; set; }
    public int Visit { get; set; }

    /// <summary>Nothing to do for it unless its transform moves: kinematic and not driven, or held.</summary>
    public bool Resting => Kinematic ? !Driven : Held;

    public bool HasColliders(List<Collider> colliders)
    {
        if (colliders.Count != Colliders.Count) return false;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] != Colliders[i]) return false;
        return true;
    }

    /// <summary>Rebuilds the Jitter shape from the colliders, relative to the object's current pose.</summary>
    public void SetShapes(List<Collider> colliders)
    {
        Colliders.Clear();
        Colliders.AddRange(colliders);
        Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        foreach (var c in colliders) Body.AddShape(JitterShapes.Relative(c.CurrentShape(), position, rotation), MassInertiaUpdateMode.Preserve);
        Body.SetMassInertia(Component.Mass);
    }

    public void RecordPose()
    {
        var t = Transform;
        // Reading the pose settles it, so the version kept is the one a later move grows.
        Position = t.Position;
        Rotation = t.Rotation;
        Version = t.Version;
    }
}
