/*
 * Selects whether Shape's queries use sphere or oriented-box math.
 */
namespace Minefold.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
}
