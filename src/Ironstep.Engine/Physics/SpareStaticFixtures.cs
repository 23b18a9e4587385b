using nkast.Aether.Physics2D.Dynamics;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Library fixtures of colliders that rode on no rigidbody, with the outline each was made for,
/// for a later such collider of the same outline: the same segment laid again, or another with a
/// ground run as long, makes none. Kept in a fixed table, so giving one back never allocates;
/// when it is full the oldest entry makes room.
/// </summary>
internal sealed class SpareStaticFixtures
{
    public const int MaxKept = 256;

    private readonly Fixture?[] _fixtures = new Fixture?[MaxKept];
    private readonly ShapeGeometry[] _shapes = new ShapeGeometry[MaxKept];
    private int _count;
    private int _nextVictim;

    public int Count => _count;

    /// <summary>A spare made for exactly this outline, taken out; null if there is none.</summary>
    public Fixture? Take(in ShapeGeometry shape)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_shapes[i] == shape)
            {
                var fixture = _fixtures[i];
                _count--;
                _fixtures[i] = _fixtures[_count];
                _shapes[i] = _shapes[_count];
                _fixtures[_count] = null;
                return fixture;
            }
        }

        return null;
    }

    public void Give(Fixture fixture, in ShapeGeometry shape)
    {
        var slot = _count;
        if (_count < MaxKept)
        {
            _count++;
        }
        else
        {
            slot = _nextVictim;
            _nextVictim = (_nextVictim + 1) % MaxKept;
        }

        _fixtures[slot] = fixture;
        _shapes[slot] = shape;
    }
}
