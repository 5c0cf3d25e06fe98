using System.Numerics;
using System.Runtime.Intrinsics;

namespace MorphRush.Platform.Scenes;

/// <summary>Placement of a scene object: local values relative to the parent, world values computed lazily.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    /// <summary>Grows whenever the world placement may have changed, so followers can skip unchanged transforms.</summary>
    internal int Version { get; private set; }

    /// <summary>Live colliders on this object: while there are any, the physics hears of each move (this object's or a parent's).</summary>
    internal int liveColliders;

    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Grows whenever a local value is written, so a writer can tell the values are still the ones it wrote.</summary>
    internal int LocalVersion { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; LocalChanged(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); LocalChanged(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; LocalChanged(); } }

    /// <summary>
    /// Sets the three local values at once. Values equal to the bit to those there leave the object
    /// unmoved: no new version and no word to the physics, so a pose that holds a bone still costs little.
    /// </summary>
    internal void SetLocalPlacement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        rotation = Quaternion.Normalize(rotation);
        if (Same(position, localPosition) && Same(rotation, localRotation) && Same(scale, localScale)) return;
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        LocalChanged();
    }

    private static bool Same(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();
    private static bool Same(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    public Vector3 LocalEulerAngles { get => Euler.ToDegrees(localRotation); set => LocalRotation = Euler.FromDegrees(value); }
    public Vector3 EulerAngles { get => Euler.ToDegrees(Rotation); set => Rotation = Euler.FromDegrees(value); }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: S * R * T * parent).</summary>
    public Matrix4x4 LocalToWorld { get { Refresh(); return world; } }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Approximate world scale (ignores skew from rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    /// <summary>Moves along the object's own axes (Self) or the world's.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // A root's world placement is its own: it moves without working out its matrix first.
        if (Parent is null) LocalPosition = localPosition + (space == Space.Self ? Vector3.Transform(delta, localRotation) : delta);
        else Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler degrees about the object's own axes (Self) or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = Euler.FromDegrees(eulerDegrees);
        if (space == Space.Self)
            LocalRotation = localRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns forward (+z) towards a world point, keeping world up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Re-parents; by default the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPlacement)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            LocalChanged();
            Position = position;
            Rotation = rotation;
        }
        else
        {
            MarkDirty();
        }

        Object.OnParentChanged();
    }

    /// <summary>Leaves the parent, keeping the world placement.</summary>
    public void Detach() => SetParent(null);

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void LocalChanged()
    {
        LocalVersion++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        Version++;
        if (liveColliders > 0) Object.Engine.Physics.OnPlacementChanged(this);
        foreach (var child in children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        worldDirty = false;
    }
}
