namespace Ironstep.Tests.Content.Fixtures;

/// <summary>Hides members of its base with 'new', with the same type and with another.</summary>
public sealed class DerivedMemberShapes : MemberShapes
{
    public new long power;

    public new float Speed { get; set; }

    public new int Label { get; set; }

    public override int Level { get; set; }
}
