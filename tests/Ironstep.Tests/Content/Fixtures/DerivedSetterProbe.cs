namespace Ironstep.Tests.Content.Fixtures;

/// <summary>Overrides a property, so a setter bound on the base class must still reach the override.</summary>
public sealed class DerivedSetterProbe : SetterProbe
{
    public override int Level
    {
        get => base.Level;
        set => base.Level = value * 10;
    }
}
