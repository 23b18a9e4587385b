using nkast.Aether.Physics2D.Dynamics;

namespace Ironstep.Engine.Physics;

/// <summary>
/// The static library bodies of colliders that ride on no rigidbody (a segment's ground, a
/// coin), out of the world and without fixtures, for the next such collider to use instead of a
/// new one. Made ahead while a scene loads, they are old by the time play lays its ground, so a
/// collection in play has none of them to keep.
/// </summary>
internal sealed class SpareStaticBodies
{
    /// <summary>Bodies kept; more are left to the collector.</summary>
    public const int MaxKept = 1024;

    // Room for all of them from the start, so giving one back in play never grows the stack.
    private readonly Stack<Body> _bodies = new(MaxKept);

    public int Count => _bodies.Count;

    /// <summary>A spare body, to be put back as the library makes one; null if none is left.</summary>
    public Body? Take() => _bodies.TryPop(out var body) ? body : null;

    /// <summary>Takes back a body that left the world with no fixture on it.</summary>
    public void Give(Body body)
    {
        if (_bodies.Count < MaxKept)
        {
            _bodies.Push(body);
        }
    }

    /// <summary>Makes new bodies until <paramref name="count"/> wait.</summary>
    public void Warm(int count)
    {
        count = Math.Min(count, MaxKept);
        while (_bodies.Count < count)
        {
            _bodies.Push(new Body());
        }
    }
}
