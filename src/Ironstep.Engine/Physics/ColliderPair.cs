namespace Ironstep.Engine.Physics;

/// <summary>Two colliders in contact, the older one (lower serial) first, so a pair has one identity.
/// Comparable by itself so sorting lists of pairs needs no comparer object (which would allocate).</summary>
internal readonly struct ColliderPair : IComparable<ColliderPair>, IEquatable<ColliderPair>
{
    private ColliderPair(Collider2D first, Collider2D second)
    {
        First = first;
        Second = second;
    }

    public Collider2D First { get; }

    public Collider2D Second { get; }

    public static ColliderPair Of(Collider2D a, Collider2D b) => a.Serial < b.Serial ? new(a, b) : new(b, a);

    public static int Compare(in ColliderPair x, in ColliderPair y)
    {
        var first = x.First.Serial.CompareTo(y.First.Serial);
        return first != 0 ? first : x.Second.Serial.CompareTo(y.Second.Serial);
    }

    public int CompareTo(ColliderPair other) => Compare(this, other);

    public bool Equals(ColliderPair other) => First == other.First && Second == other.Second;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(First.Serial, Second.Serial);
}
