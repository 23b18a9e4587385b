using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>A component as content gives it: its registered kind and its converted member values,
/// with the values of any instance that overrides them.</summary>
internal sealed class ComponentDefinition
{
    private readonly ScopedAssignment[] _assignments;

    public ComponentDefinition(ComponentKind kind, SourceFile file, int line, IReadOnlyList<MemberAssignment> assignments)
        : this(kind, file, line, new ScopedAssignment[assignments.Count])
    {
        for (var i = 0; i < assignments.Count; i++)
        {
            _assignments[i] = new ScopedAssignment(assignments[i], 0);
        }
    }

    private ComponentDefinition(ComponentKind kind, SourceFile file, int line, ScopedAssignment[] assignments)
    {
        Kind = kind;
        File = file;
        Line = line;
        _assignments = assignments;
    }

    public ComponentKind Kind { get; }

    public IReadOnlyList<ScopedAssignment> Assignments => _assignments;

    public SourceFile File { get; }

    public int Line { get; }

    /// <summary>A copy where <paramref name="overrides"/> replace the values of the members they name
    /// (a list as a whole) and set the others; their paths resolve <paramref name="scopeOffset"/> away
    /// from this component's own.</summary>
    public ComponentDefinition Overridden(IReadOnlyList<MemberAssignment> overrides, int scopeOffset)
    {
        var merged = new List<ScopedAssignment>(_assignments);
        foreach (var assignment in overrides)
        {
            var scoped = new ScopedAssignment(assignment, scopeOffset);
            var replaced = false;
            for (var i = 0; i < merged.Count && !replaced; i++)
            {
                if (merged[i].Assignment.Member == assignment.Member)
                {
                    merged[i] = scoped;
                    replaced = true;
                }
            }

            if (!replaced)
            {
                merged.Add(scoped);
            }
        }

        return new ComponentDefinition(Kind, File, Line, merged.ToArray());
    }

    /// <summary>Makes the component, attaches it (so setters may reach the object) and sets its values.</summary>
    /// <param name="scopeBase">Where the file that wrote the object starts in the tree being built.</param>
    public void Build(GameObject owner, BuildContext context, int scopeBase)
    {
        Component component;
        try
        {
            component = Kind.Create();
        }
        catch (Exception exception)
        {
            context.Fail(File, Line, $"{Kind.Name} could not be made: {exception.Message}");
            return;
        }

        owner.AddComponent(component);
        foreach (var (assignment, scopeOffset) in _assignments)
        {
            context.ScopeBase = scopeBase + scopeOffset;
            try
            {
                assignment.Value.AssignTo(context, new ValueTarget(component, assignment.Setter));
            }
            catch (Exception exception)
            {
                context.Fail(assignment.File, assignment.Line, $"{Kind.Name}.{assignment.Member.Name} refused its value: {exception.Message}");
            }
        }

        if (context.IsTrial && component is IContentChecked checkedComponent)
        {
            Check(checkedComponent, context);
        }
    }

    private void Check(IContentChecked component, BuildContext context)
    {
        var check = new ContentCheck((member, item, message) =>
        {
            var (file, line) = WhereIs(member, item);
            context.Fail(file, line, $"{Kind.Name}: {message}");
        });
        try
        {
            component.CheckContent(check);
        }
        catch (Exception exception)
        {
            context.Fail(File, Line, $"{Kind.Name} could not check its values: {exception.Message}");
        }
    }

    /// <summary>The file and line that set a member (or one item of a list member); the component's own line when unset.</summary>
    private (SourceFile File, int Line) WhereIs(string? member, int item)
    {
        if (member is not null)
        {
            foreach (var (assignment, _) in _assignments)
            {
                if (string.Equals(assignment.Member.Name, member, StringComparison.Ordinal))
                {
                    var line = assignment.Value is ListValue list && item >= 0 && item < list.Items.Count ? list.Items[item].Line : assignment.Line;
                    return (assignment.File, line);
                }
            }
        }

        return (File, Line);
    }
}
