/*
 * Numbers shape kinds from 0, because SpareShapes indexes its arrays by them.
 */
namespace MorphRush.Platform.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
