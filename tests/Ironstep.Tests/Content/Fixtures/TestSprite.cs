namespace Ironstep.Tests.Content.Fixtures;

/// <summary>Stands in for an asset type that content names.</summary>
public sealed class TestSprite
{
    public TestSprite(string name)
    {
        Name = name;
    }

    public string Name { get; }
}
