/*
 * Compares bodies by ascending Serial, with null counted as serial 0.
 */
namespace Ironstep.Engine.Physics;

/// <summary>Rigidbodies by creation.</summary>
internal readonly struct BodySerialOrder : IComparer<Rigidbody2D>
{
    public int Compare(Rigidbody2D? x, Rigidbody2D? y) => (x?.Serial ?? 0).CompareTo(y?.Serial ?? 0);
}
