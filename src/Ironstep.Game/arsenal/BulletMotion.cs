using System.Numerics;
using Ironstep.Engine.Mathematics;

namespace Ironstep.Game.Arsenal;

/// <summary>The flight every bullet kind shares: a straight line at a fixed speed and a colour
/// that fades over the bullet's life.</summary>
public static class BulletMotion
{
    public static readonly Vector2 Right = new(1f, 0f);
    public static readonly Vector2 Left = new(-1f, 0f);

    /// <summary>Only the direction counts, not its length; a zero direction stands still.</summary>
    public static Vector2 Velocity(Vector2 direction, float speed)
    {
        var length = direction.Length();
        return length > 0f && float.IsFinite(length) ? direction / length * speed : Vector2.Zero;
    }

    /// <summary>The tint <paramref name="elapsed"/> seconds into a life of <paramref name="livingTime"/>;
    /// a life of no length shows the end colour at once.</summary>
    public static Color Fade(Color initial, Color final, float elapsed, float livingTime)
    {
        var t = livingTime > 0f ? elapsed / livingTime : 1f;
        return Color.Lerp(initial, final, float.IsFinite(t) ? t : 1f);
    }

    /// <summary>The way a shooter facing by the sign of <paramref name="scaleX"/> fires.</summary>
    public static Vector2 Facing(float scaleX) => scaleX < 0f ? Left : Right;
}
