namespace Ironstep.Engine.Content;

/// <summary>"speed: 2.5" on a component or record: the member's setter and the converted value.</summary>
internal sealed class MemberAssignment
{
    public MemberAssignment(ContentMember member, ContentValue value, int line)
    {
        Member = member;
        Setter = member.Setter;
        Value = value;
        Line = line;
    }

    public ContentMember Member { get; }

    public Action<object, object?> Setter { get; }

    public ContentValue Value { get; }

    public int Line { get; }
}
