using System.Numerics;

namespace Ironstep.Engine.Content;

/// <summary>An object as one file wrote it. Unset values stay null so a template instance only
/// overrides what it names.</summary>
internal sealed class ObjectDefinition : IPathOrigin
{
    public ObjectDefinition(SourceFile file, int line)
    {
        File = file;
        Line = line;
    }

    public SourceFile File { get; }

    public int Line { get; }

    public string? Name { get; set; }

    /// <summary>Set when this object is an instance of a template.</summary>
    public string? TemplateName { get; set; }

    public int TemplateLine { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public float? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public bool? SurviveLoads { get; set; }

    public List<ComponentDefinition> Components { get; } = new();

    /// <summary>A component of this object was refused, so it is missing from <see cref="Components"/>.</summary>
    public bool Damaged { get; set; }

    public List<ObjectDefinition> Children { get; } = new();

    /// <summary>A template instance's changes to components of its template, root first.</summary>
    public List<ObjectOverride> Overrides { get; } = new();
}
