namespace Ironstep.Engine.Content;

/// <summary>An instance's changes to one object of its template, found by a path from the template's
/// root ("." for the root itself): values of its components, its place, and children added under it.
/// Paths in its values start from that object, in the instance's file.</summary>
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

    /// <summary>A new local position for the object, or null to keep the template's.</summary>
    public System.Numerics.Vector3? Position { get; set; }

    /// <summary>Objects added under this one, after the children its template gives it.</summary>
    public List<ObjectDefinition> Children { get; } = new();
}
