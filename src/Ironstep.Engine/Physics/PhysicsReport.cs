using System.Numerics;

namespace Ironstep.Engine.Physics;

/// <summary>
/// One contact moment of a step, kept until the step's reports go out. For a collision, the
/// normal points from the pair's first collider to its second, and the velocities are those
/// of the moment the two met. Ordered as a step delivers them: by kind, then by pair.
/// </summary>
internal readonly record struct PhysicsReport(
    PhysicsReportKind Kind,
    ColliderPair Pair,
    Vector2 Normal = default,
    Vector2 Point = default,
    Vector2 FirstVelocity = default,
    Vector2 SecondVelocity = default) : IComparable<PhysicsReport>
{
    public int CompareTo(PhysicsReport other)
    {
        var kind = ((int)Kind).CompareTo((int)other.Kind);
        return kind != 0 ? kind : ColliderPair.Compare(Pair, other.Pair);
    }
}
