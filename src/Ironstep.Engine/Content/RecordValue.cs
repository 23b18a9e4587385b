using System.Collections.Concurrent;
using System.Reflection;

namespace Ironstep.Engine.Content;

/// <summary>A [ContentRecord] class given as a mapping; every instance gets a fresh object.</summary>
internal sealed class RecordValue : ContentValue
{
    // One maker per type, shared by the thousands of records of a few dozen types.
    private static readonly ConcurrentDictionary<Type, Func<object>> Constructors = new();

    private readonly Func<object> _create;
    private readonly MemberAssignment[] _assignments;

    public RecordValue(Type type, MemberAssignment[] assignments, int line)
        : base(line)
    {
        _assignments = assignments;
        _create = Constructors.GetOrAdd(type, static type =>
            typeof(RecordValue).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type)
                .CreateDelegate<Func<object>>());
    }

    public IReadOnlyList<MemberAssignment> Assignments => _assignments;

    private static object Make<T>()
        where T : new() => new T();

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
