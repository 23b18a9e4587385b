using System.Numerics;

namespace Ironstep.Game.Enemies;

/// <summary>Straight-line moves in the plane for the enemies that fly by setting their position.</summary>
public static class Flight
{
    /// <summary>From <paramref name="from"/> towards <paramref name="to"/> by at most
    /// <paramref name="maxStep"/>, stopping on the point rather than overshooting it.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var offset = to - from;
        var length = offset.Length();
        if (length <= maxStep || length == 0f)
        {
            return to;
        }

        return from + (offset / length * maxStep);
    }

    /// <summary>Moves an object's (x, y) towards a point; its depth becomes 0.</summary>
    public static void Step(Engine.Scenes.Transform transform, Vector2 to, float maxStep)
    {
        var next = MoveTowards(transform.Position2D, to, maxStep);
        transform.Position = new Vector3(next, 0f);
    }
}
