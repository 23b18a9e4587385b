namespace Ironstep.Engine.Content;

/// <summary>An instance's changes to one object of its template, found by a path from the template's
/// root ("." for the root itself). Paths in its values start from that object, in the instance's file.</summary>
internal sealed class ObjectOverride : IPathOrigin
{
    public ObjectOverride(ObjectPath path, SourceFile file, int line)
    {
        Path = path;
        File = file;
        Line = line;
    }

    public ObjectPath Path { get; }

    public SourceFile File { get; }

    public int Line { get; }

    public List<ComponentOverride> Components { get; } = new();
}
