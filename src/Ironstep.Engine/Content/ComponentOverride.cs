namespace Ironstep.Engine.Content;

/// <summary>New values for members of a component the template already gives the object: the
/// <see cref="Index"/>-th one of its kind, counting from 0.</summary>
internal sealed class ComponentOverride
{
    public ComponentOverride(ComponentKind kind, int index, int line, int indexLine, MemberAssignment[] assignments)
    {
        Kind = kind;
        Index = index;
        Line = line;
        IndexLine = indexLine;
        Assignments = assignments;
    }

    public ComponentKind Kind { get; }

    public int Index { get; }

    public int Line { get; }

    public int IndexLine { get; }

    public MemberAssignment[] Assignments { get; }
}
