/*
 * Selects which tests and size fields ShapeGeometry uses for an outline.
 */
namespace Ironstep.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Circle,
}
