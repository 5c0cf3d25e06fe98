/*
 * Each method builds a world shape from the transform's current matrix and returns that shape's
 * bounds, so the result is a snapshot that does not follow the transform when it later moves.
 */
using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Physics;

/// <summary>World bounds of local shapes under a transform (rotation and scale included).</summary>
internal static class ShapeBounds
{
    public static Bounds OfBox(Transform t, Vector3 center, Vector3 size) =>
        WorldShape.Box(t.LocalToWorld, center, size).Bounds;

    public static Bounds OfSphere(Transform t, Vector3 center, float radius) =>
        WorldShape.Sphere(t.LocalToWorld, center, radius).Bounds;

    public static Bounds OfCapsule(Transform t, Vector3 center, float radius, float height, int direction) =>
        WorldShape.Capsule(t.LocalToWorld, center, radius, height, direction).Bounds;
}
