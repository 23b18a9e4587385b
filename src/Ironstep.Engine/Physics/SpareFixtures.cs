using nkast.Aether.Physics2D.Dynamics;

namespace Ironstep.Engine.Physics;

/// <summary>
/// The last two library fixtures a collider stopped using, with the outline each was made for.
/// A pooled copy's next life finds its fixture here, and a soldier turning back and forth swaps
/// between the two outlines, so neither makes a fixture again; the turned outline is made with
/// the first, so not even the first turn makes one. A struct held in the collider, so
/// keeping spares costs the objects that are removed for good nothing.
/// </summary>
internal struct SpareFixtures
{
    private Fixture? _first;
    private ShapeGeometry _firstShape;
    private Fixture? _second;
    private ShapeGeometry _secondShape;

    /// <summary>Whether a spare can be put in without pushing one out.</summary>
    public readonly bool HasRoom => _second is null;

    public void Put(Fixture fixture, in ShapeGeometry shape)
    {
        _second = _first;
        _secondShape = _firstShape;
        _first = fixture;
        _firstShape = shape;
    }

    public readonly bool Holds(in ShapeGeometry shape) =>
        (_first is not null && _firstShape == shape) || (_second is not null && _secondShape == shape);

    /// <summary>A spare made for exactly this outline, taken out; null if there is none.</summary>
    public Fixture? Take(in ShapeGeometry shape)
    {
        if (_first is { } first && _firstShape == shape)
        {
            _first = _second;
            _firstShape = _secondShape;
            _second = null;
            return first;
        }

        if (_second is { } second && _secondShape == shape)
        {
            _second = null;
            return second;
        }

        return null;
    }
}
