using System.Numerics;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Arrow moves on a menu laid out as a grid: the focus goes to the nearest control that way on
/// screen, keeping to its row or column before straying sideways, and stays at the edge.
/// </summary>
public static class GridFocus
{
    // Straying sideways costs this much more than going the asked way.
    private const float SidewaysCost = 3f;

    // Centres closer than this along the asked way are the same row or column.
    private const float SameLine = 1f;

    public static readonly Vector2 Up = new(0f, -1f);
    public static readonly Vector2 Down = new(0f, 1f);
    public static readonly Vector2 Left = new(-1f, 0f);
    public static readonly Vector2 Right = new(1f, 0f);

    /// <summary>The control to move to from <paramref name="from"/> (screen y grows downward), or
    /// <paramref name="from"/> itself when nothing lies that way.</summary>
    public static UiControl Step(IReadOnlyList<UiControl> controls, UiControl from, Vector2 way)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(from);
        var origin = from.ScreenRect.Center;
        var best = from;
        var bestCost = float.PositiveInfinity;
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            if (control == from)
            {
                continue;
            }

            var offset = control.ScreenRect.Center - origin;
            var along = Vector2.Dot(offset, way);
            if (along < SameLine)
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * way.Y) - (offset.Y * way.X));
            var cost = along + (sideways * SidewaysCost);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = control;
            }
        }

        return best;
    }
}
