using System.Linq.Expressions;

namespace Ironstep.Engine.Content;

/// <summary>A [ContentRecord] class given as a mapping; every instance gets a fresh object.</summary>
internal sealed class RecordValue : ContentValue
{
    private readonly Func<object> _create;
    private readonly MemberAssignment[] _assignments;

    public RecordValue(Type type, MemberAssignment[] assignments, int line)
        : base(line)
    {
        _assignments = assignments;
        _create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
    }

    public IReadOnlyList<MemberAssignment> Assignments => _assignments;

    public override object? Create(BuildContext context, ValueTarget target)
    {
        var record = _create();
        foreach (var assignment in _assignments)
        {
            assignment.Value.AssignTo(context, new ValueTarget(record, assignment.Setter));
        }

        return record;
    }
}
