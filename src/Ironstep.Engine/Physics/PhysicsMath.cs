/*
 * Copies vectors and boxes between the engine's types and the physics library's component by
 * component, with no change of scale or axes, and turns vectors counter-clockwise for positive
 * angles.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ironstep.Engine.Physics;

/// <summary>Conversions between the engine's numbers and the physics library's.</summary>
internal static class PhysicsMath
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AetherVector2 ToAether(Vector2 value) => new(value.X, value.Y);

    public static Vector2 ToEngine(AetherVector2 value) => new(value.X, value.Y);

    /// <summary>Rotates by an angle given as its cosine and sine.</summary>
    public static Vector2 Rotate(Vector2 value, float cos, float sin) =>
        new((value.X * cos) - (value.Y * sin), (value.X * sin) + (value.Y * cos));

    public static Vector2 RotateDegrees(Vector2 value, float degrees)
    {
        // Only an exact zero skips the sine and cosine; a full turn of 360 still goes through them
        // and picks up rounding.
        if (degrees == 0f)
        {
            return value;
        }

        var (sin, cos) = MathF.SinCos(degrees * DegreesToRadians);
        return Rotate(value, cos, sin);
    }

    /// <summary>
    /// A quarter turn counter-clockwise that keeps the length: (1, 0) becomes (0, 1).
    /// </summary>
    public static Vector2 Perpendicular(Vector2 value) => new(-value.Y, value.X);

    public static AABB ToAabb(Bounds2D bounds) => new(ToAether(bounds.Min), ToAether(bounds.Max));
}
