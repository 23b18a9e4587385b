namespace Ironstep.Engine.Content;

/// <summary>"speed: 2.5" on a component or record: the member's setter and the converted value.</summary>
internal sealed class MemberAssignment
{
    public MemberAssignment(ContentMember member, ContentValue value, SourceFile file, int line)
    {
        Member = member;
        Setter = member.Setter;
        Value = value;
        File = file;
        Line = line;
    }

    public ContentMember Member { get; }

    public Action<object, object?> Setter { get; }

    public ContentValue Value { get; }

    /// <summary>The file that wrote the value, which is not the component's when an instance overrides it.</summary>
    public SourceFile File { get; }

    public int Line { get; }
}
