using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Content.Fixtures;

/// <summary>A plain component (not a script) for component-typed references.</summary>
public sealed class TestMarker : Component
{
    public string? note;
}
