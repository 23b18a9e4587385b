namespace Ironstep.Tests.Content.Fixtures;

/// <summary>Looks like a record but lacks the attribute, so content must refuse to build it.</summary>
public sealed class TestUnmarkedRecord
{
    public int value;
}
