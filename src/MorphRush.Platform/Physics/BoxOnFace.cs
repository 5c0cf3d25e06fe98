using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MorphRush.Platform.Physics;

/// <summary>
/// A flying box over the top face of a fixed box (a brick on a stretch of track) meets it as it would
/// flat ground: the corner deepest under the face makes the contact. Jitter's general search finds the
/// same contact, but on a long stretch it starts from the stretch's middle, metres away, and once a
/// brick sinks a couple of centimetres under its weight it runs its slow refinement every step. A box
/// near the face's edges, sunk deep or lying apart from it on another side is left to Jitter.
/// </summary>
internal static class BoxOnFace
{
    /// <summary>Sunk deeper than this the pair is left to Jitter's search: a hard landing, not lying.</summary>
    private const float MostDepth = 0.25f;

    /// <summary>
    /// True when the pair is a flying box over a still fixed box's top face; its contact, if they
    /// touch, is then registered with the world.
    /// </summary>
    public static bool TryContact(World world, RigidBodyShape a, RigidBodyShape b, int step) =>
        TryOrdered(world, a, b, step) || TryOrdered(world, b, a, step);

    private static bool TryOrdered(World world, RigidBodyShape fixedShape, RigidBodyShape flyingShape, int step)
    {
        if (fixedShape is not BoxShape ground || fixedShape.RigidBody is not { Tag: StaticBody still } groundBody || still.MovesIn(step)) return false;
        if (flyingShape.RigidBody is not { MotionType: MotionType.Dynamic, Tag: BodyLink } body) return false;
        if (!BoxOf(flyingShape, out var box, out var centre, out var turn)) return false;

        // The box's middle and half axes in the ground's frame.
        var groundAt = groundBody.Position;
        var groundTurn = groundBody.Orientation;
        var bodyTurn = body.Orientation;
        var half = box.Size * 0.5f;
        var middle = JVector.ConjugatedTransform(body.Position + JVector.Transform(centre, bodyTurn) - groundAt, groundTurn);
        var x = Axis(new JVector(half.X, 0, 0), turn, bodyTurn, groundTurn);
        var y = Axis(new JVector(0, half.Y, 0), turn, bodyTurn, groundTurn);
        var z = Axis(new JVector(0, 0, half.Z), turn, bodyTurn, groundTurn);

        var top = ground.Size * 0.5f;
        if (middle.Y < top.Y) return false;
        float lowest = middle.Y - MathF.Abs(x.Y) - MathF.Abs(y.Y) - MathF.Abs(z.Y);
        float depth = top.Y - lowest;
        // Above the face's plane it lies apart from the whole box.
        if (depth <= 0) return true;
        float reachX = MathF.Abs(middle.X) + MathF.Abs(x.X) + MathF.Abs(y.X) + MathF.Abs(z.X);
        float reachZ = MathF.Abs(middle.Z) + MathF.Abs(x.Z) + MathF.Abs(y.Z) + MathF.Abs(z.Z);
        // Nearer a side than it is sunk, the way out might be sideways.
        if (depth > MostDepth || reachX > top.X - depth || reachZ > top.Z - depth) return false;

        var corner = middle - Down(x) - Down(y) - Down(z);
        var onBox = groundAt + JVector.Transform(corner, groundTurn);
        var onGround = groundAt + JVector.Transform(new JVector(corner.X, top.Y, corner.Z), groundTurn);
        var up = JVector.Transform(JVector.UnitY, groundTurn);
        // Jitter keys a pair by its shapes' ids, the smaller first, and pushes the second body along the normal.
        if (fixedShape.ShapeId < flyingShape.ShapeId)
            world.RegisterContact(fixedShape.ShapeId, flyingShape.ShapeId, groundBody, body, onGround, onBox, up);
        else
            world.RegisterContact(flyingShape.ShapeId, fixedShape.ShapeId, body, groundBody, onBox, onGround, -up);
        return true;
    }

    /// <summary>The box a flying body's shape is, where its middle sits in the body and how it is turned there.</summary>
    private static bool BoxOf(RigidBodyShape shape, out BoxShape box, out JVector centre, out JMatrix turn)
    {
        switch (shape)
        {
            case BoxShape plain:
                (box, centre, turn) = (plain, JVector.Zero, JMatrix.Identity);
                return true;
            case TransformedShape { OriginalShape: BoxShape inner } placed:
                (box, centre, turn) = (inner, placed.Translation, placed.Transformation);
                return true;
            default:
                (box, centre, turn) = (null!, default, default);
                return false;
        }
    }

    private static JVector Axis(JVector halfAxis, in JMatrix turn, in JQuaternion bodyTurn, in JQuaternion groundTurn) =>
        JVector.ConjugatedTransform(JVector.Transform(JVector.Transform(halfAxis, turn), bodyTurn), groundTurn);

    /// <summary>The half axis pointing up (or its reverse), so taking it away goes down.</summary>
    private static JVector Down(JVector axis) => axis.Y >= 0 ? axis : -axis;
}
