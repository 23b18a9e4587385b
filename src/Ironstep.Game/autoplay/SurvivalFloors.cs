using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Physics;

namespace Ironstep.Game.Autoplay;

/// <summary>
/// The floors of an arena as the survival pilot reads them once with rays cast down: level runs of
/// ground at their heights, and how to get from one to another, jumping up through a deck that
/// overlaps the one below or walking off an end onto a lower one.
/// </summary>
public sealed class SurvivalFloors
{
    private const float Sample = 0.25f;
    private const float ScanLeft = -20f;
    private const float ScanRight = 80f;
    private const float ScanTop = 14f;
    private const float ScanDepth = 30f;
    private const float MaxClimb = 1.65f;
    private const float EdgeStep = 0.7f;
    private const float Headroom = 1.05f;

    private readonly GameRuntime _runtime;
    private readonly List<Floor> _floors = new();
    private readonly int[] _cameFrom = new int[64];
    private readonly Queue<int> _open = new();

    public SurvivalFloors(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <param name="Solid">Solid all the way down (a crate, the ground), not a deck one can jump up through.</param>
    public readonly record struct Floor(float Left, float Right, float Top, bool Solid = false);

    /// <summary>A point to walk to, and whether to jump once there.</summary>
    public readonly record struct Step(float X, float Y, bool Jump);

    public IReadOnlyList<Floor> Floors => _floors;

    /// <param name="ground">What can be stood on.</param>
    /// <param name="hazards">Trigger areas that hurt; the floor under them is left out.</param>
    public void Read(LayerMask ground, LayerMask hazards)
    {
        _floors.Clear();
        var open = new List<(float Left, float Top, bool Solid)>();
        var seen = new List<float>();
        for (var x = ScanLeft; x <= ScanRight; x += Sample)
        {
            seen.Clear();
            var from = ScanTop;
            var above = float.PositiveInfinity;
            for (var guard = 0; guard < 24; guard++)
            {
                var hit = _runtime.Physics.Raycast(new Vector2(x, from), new Vector2(0f, -1f), ScanDepth, ground);
                if (!hit.Hit)
                {
                    break;
                }

                var top = MathF.Round(hit.Point.Y * 20f) / 20f;

                // A cell straight under another (a wall, the fill under a floor) is no floor.
                var headroom = above - top > Headroom;
                if (hit.Normal.Y > 0.5f && headroom && !Hazard(x, top, hazards))
                {
                    seen.Add(top);
                }

                above = top;
                from = hit.Point.Y - 0.05f;
            }

            // Close the runs that do not go on at this x, open the new ones.
            for (var i = open.Count - 1; i >= 0; i--)
            {
                if (!seen.Contains(open[i].Top))
                {
                    Add(open[i].Left, x - Sample, open[i].Top, open[i].Solid);
                    open.RemoveAt(i);
                }
            }

            foreach (var top in seen)
            {
                if (!open.Exists(o => o.Top == top))
                {
                    open.Add((x, top, SolidBelow(x, top, ground)));
                }
            }
        }

        foreach (var run in open)
        {
            Add(run.Left, ScanRight, run.Top, run.Solid);
        }
    }

    // A ray started inside a collider passes out of it: what it meets next lies under the top's
    // own block, right under a solid one and far under a deck's thin tread.
    private bool SolidBelow(float x, float top, LayerMask ground) =>
        _runtime.Physics.Raycast(new Vector2(x, top - 0.05f), new Vector2(0f, -1f), Headroom, ground).Hit;

    private bool Hazard(float x, float top, LayerMask hazards) =>
        _runtime.Physics.Raycast(new Vector2(x, top + 1.2f), new Vector2(0f, -1f), 1.25f, hazards, includeTriggers: true).Hit;

    /// <summary>The point on the highest floor at or just above the point's height, under it.</summary>
    public Vector2 FloorUnder(Vector2 point)
    {
        var index = FloorAt(point.X, point.Y + 0.3f);
        return index < 0 ? point : new Vector2(point.X, _floors[index].Top);
    }

    /// <summary>The floor a point stands on (or just above), if any.</summary>
    public Floor? FloorOf(Vector2 point)
    {
        var index = FloorAt(point.X, point.Y + 0.3f);
        return index < 0 ? null : _floors[index];
    }

    /// <summary>When the feet rest on a deck's corner below its top, the way to walk off it (-1 or 1).</summary>
    public int? CornerAbove(Vector2 feet)
    {
        foreach (var floor in _floors)
        {
            // On a crate's corner the climb carries on; only a deck's corner holds the feet.
            var above = floor.Top - feet.Y;
            if (floor.Solid || above <= 0.15f || above >= 0.7f)
            {
                continue;
            }

            if (feet.X > floor.Right - 0.1f && feet.X < floor.Right + 0.4f)
            {
                return 1;
            }

            if (feet.X < floor.Left + 0.1f && feet.X > floor.Left - 0.4f)
            {
                return -1;
            }
        }

        return null;
    }

    /// <summary>Whether a floor lies over the 2.5 past <paramref name="x"/> the way <paramref name="way"/>
    /// points, less than <paramref name="rise"/> above <paramref name="y"/>.</summary>
    public bool Overhead(float x, int way, float y, float rise)
    {
        var from = way > 0 ? x - 0.3f : x - 2.5f;
        var to = way > 0 ? x + 2.5f : x + 0.3f;
        foreach (var floor in _floors)
        {
            if (floor.Top > y + 0.3f && floor.Top < y + rise && floor.Right > from && floor.Left < to)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasFloor(float x, float y)
    {
        foreach (var floor in _floors)
        {
            if (x >= floor.Left && x <= floor.Right && MathF.Abs(floor.Top - y) < 0.25f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where to go next on the way from <paramref name="feet"/> to <paramref name="goal"/>.</summary>
    public Step NextStep(Vector2 feet, Vector2 goal)
    {
        var from = FloorAt(feet.X, feet.Y + 0.3f);
        var to = FloorAt(goal.X, goal.Y + 0.3f);
        if (from < 0 || to < 0 || from == to)
        {
            return new Step(goal.X, goal.Y, false);
        }

        var first = FirstHop(from, to);
        return first < 0 ? new Step(goal.X, goal.Y, false) : Transition(from, first, feet);
    }

    private int FirstHop(int from, int to)
    {
        Array.Fill(_cameFrom, -2, 0, _floors.Count);
        _open.Clear();
        _open.Enqueue(from);
        _cameFrom[from] = -1;
        while (_open.Count > 0)
        {
            var current = _open.Dequeue();
            if (current == to)
            {
                var step = current;
                while (_cameFrom[step] != from)
                {
                    step = _cameFrom[step];
                }

                return step;
            }

            for (var next = 0; next < _floors.Count; next++)
            {
                if (_cameFrom[next] == -2 && Linked(current, next))
                {
                    _cameFrom[next] = current;
                    _open.Enqueue(next);
                }
            }
        }

        return -1;
    }

    private bool Linked(int a, int b)
    {
        var lower = _floors[a];
        var upper = _floors[b];
        var rise = upper.Top - lower.Top;
        if (rise > 0.1f)
        {
            return rise <= MaxClimb && (Overlap(lower, upper, out _, out _) || Adjacent(lower, upper, out _));
        }

        if (rise < -0.1f)
        {
            return DropPoint(lower, upper, out _);
        }

        return Beside(lower, upper);
    }

    // Two runs of one floor with a low step between them: walking on jumps it.
    private static bool Beside(Floor a, Floor b) =>
        (b.Left >= a.Right && b.Left - a.Right <= 1.6f) || (a.Left >= b.Right && a.Left - b.Right <= 1.6f);

    private Step Transition(int from, int to, Vector2 feet)
    {
        var here = _floors[from];
        var there = _floors[to];
        if (there.Top > here.Top && Overlap(here, there, out var left, out var right))
        {
            // Jump straight up through the deck well inside the overlap: near a deck's end the feet
            // can catch on its corner.
            var x = right - left < 2.4f ? (left + right) * 0.5f : Math.Clamp(feet.X, left + 1.2f, right - 1.2f);
            return new Step(x, there.Top, true);
        }

        if (there.Top > here.Top && Adjacent(here, there, out var onto))
        {
            // A step up beside us: walk at it; its face makes the pilot jump.
            return new Step(onto, there.Top, false);
        }

        if (MathF.Abs(there.Top - here.Top) <= 0.1f && Beside(here, there))
        {
            return new Step(there.Left >= here.Right ? there.Left + 0.5f : there.Right - 0.5f, there.Top, false);
        }

        return DropPoint(here, there, out var edge) ? new Step(edge, there.Top, false) : new Step(feet.X, feet.Y, false);
    }

    private static bool Overlap(Floor a, Floor b, out float left, out float right)
    {
        left = MathF.Max(a.Left, b.Left);
        right = MathF.Min(a.Right, b.Right);
        return right - left >= 0.6f;
    }

    private static bool Adjacent(Floor low, Floor high, out float onto)
    {
        if (MathF.Abs(high.Left - low.Right) < 0.5f)
        {
            onto = high.Left + 0.4f;
            return true;
        }

        if (MathF.Abs(low.Left - high.Right) < 0.5f)
        {
            onto = high.Right - 0.4f;
            return true;
        }

        onto = 0f;
        return false;
    }

    private static bool DropPoint(Floor high, Floor low, out float edge)
    {
        edge = high.Left - EdgeStep;
        if (edge >= low.Left && edge <= low.Right)
        {
            return true;
        }

        edge = high.Right + EdgeStep;
        return edge >= low.Left && edge <= low.Right;
    }

    private int FloorAt(float x, float below)
    {
        var best = -1;
        for (var i = 0; i < _floors.Count; i++)
        {
            var floor = _floors[i];
            if (x >= floor.Left - 0.2f && x <= floor.Right + 0.2f && floor.Top <= below && (best < 0 || floor.Top > _floors[best].Top))
            {
                best = i;
            }
        }

        return best;
    }

    private void Add(float left, float right, float top, bool solid)
    {
        if (right - left >= 0.4f && _floors.Count < _cameFrom.Length)
        {
            _floors.Add(new Floor(left, right, top, solid));
        }
    }
}
