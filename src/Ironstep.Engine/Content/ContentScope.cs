namespace Ironstep.Engine.Content;

/// <summary>One file's flattened tree, where its paths are looked up: in a scene "/" starts at the
/// scene's roots, in a template at the template's root.</summary>
internal sealed class ContentScope
{
    private readonly IReadOnlyDictionary<IPathOrigin, int> _origins;

    public ContentScope(SourceFile file, bool isTemplate, Blueprint blueprint, IReadOnlyDictionary<IPathOrigin, int> origins)
    {
        File = file;
        IsTemplate = isTemplate;
        Blueprint = blueprint;
        _origins = origins;
    }

    public SourceFile File { get; }

    public bool IsTemplate { get; }

    public Blueprint Blueprint { get; }

    public void ResolveLinks()
    {
        foreach (var link in File.Links)
        {
            if (_origins.TryGetValue(link.Origin, out var origin))
            {
                link.Link.Resolve(this, origin);
            }
        }
    }

    /// <summary>An absolute scene path whose first name is none of the scene's roots: it can only
    /// mean an object kept alive from an earlier scene.</summary>
    public bool NamesObjectOutside(ObjectPath path) =>
        !IsTemplate && path.IsAbsolute && path.Steps.Count > 0 && path.Steps[0] is not ("." or "..") && Blueprint.FindRoot(path.Steps[0]) < 0;

    public bool TryFind(ObjectPath path, int origin, out int index, out string error)
    {
        index = -1;
        error = string.Empty;
        var steps = path.Steps;
        var current = origin;
        var first = 0;
        if (path.IsAbsolute)
        {
            if (IsTemplate)
            {
                current = 0;
            }
            else if (steps.Count == 0)
            {
                error = "'/' names no object in a scene: start with a root object's name";
                return false;
            }
            else
            {
                current = Blueprint.FindRoot(steps[0]);
                first = 1;
                if (current < 0)
                {
                    error = $"no object at '{path}': the scene has no root object '{steps[0]}'";
                    return false;
                }
            }
        }

        for (var i = first; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step == ".")
            {
                continue;
            }

            if (step == "..")
            {
                current = Blueprint.Nodes[current].Parent;
                if (current < 0)
                {
                    error = $"'{path}' climbs above the {(IsTemplate ? "template" : "scene")} root";
                    return false;
                }

                continue;
            }

            var child = Blueprint.FindChild(current, step);
            if (child < 0)
            {
                // Under an object that failed to load the child may be what failed: no follow-on message.
                error = Blueprint.Nodes[current].Damaged ? string.Empty : $"no object at '{path}': '{Blueprint.Nodes[current].Name}' has no child '{step}'";
                return false;
            }

            current = child;
        }

        index = current;
        return true;
    }
}
