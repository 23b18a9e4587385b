using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>A component as content gives it: its registered kind and its converted member values.</summary>
internal sealed class ComponentDefinition
{
    public ComponentDefinition(ComponentKind kind, SourceFile file, int line, IReadOnlyList<MemberAssignment> assignments)
    {
        Kind = kind;
        File = file;
        Line = line;
        Assignments = assignments;
    }

    public ComponentKind Kind { get; }

    public SourceFile File { get; }

    public int Line { get; }

    public IReadOnlyList<MemberAssignment> Assignments { get; }

    /// <summary>Makes the component, attaches it (so setters may reach the object) and sets its values.</summary>
    public void Build(GameObject owner, BuildContext context)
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
        foreach (var assignment in Assignments)
        {
            try
            {
                assignment.Value.AssignTo(context, new ValueTarget(component, assignment.Setter));
            }
            catch (Exception exception)
            {
                context.Fail(File, assignment.Line, $"{Kind.Name}.{assignment.Member.Name} refused its value: {exception.Message}");
            }
        }
    }
}
