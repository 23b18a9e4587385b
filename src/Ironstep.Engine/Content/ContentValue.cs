namespace Ironstep.Engine.Content;

/// <summary>A value read from content and converted once, at load. Building an object asks it for
/// a fresh value: shared when immutable, a new copy when it is a list or a record.</summary>
internal abstract class ContentValue
{
    protected ContentValue(int line)
    {
        Line = line;
    }

    public int Line { get; }

    /// <summary>True for values that point into the object tree: they are assigned in a second
    /// pass, once every object of the tree exists.</summary>
    public virtual bool IsDeferred => false;

    /// <summary>The value for one built instance. A deferred value queues itself to be written to
    /// <paramref name="target"/> later and returns null.</summary>
    public abstract object? Create(BuildContext context, ValueTarget target);

    /// <summary>Builds the value and writes it, now or after the tree exists.</summary>
    public void AssignTo(BuildContext context, ValueTarget target)
    {
        var value = Create(context, target);
        if (!IsDeferred)
        {
            target.Assign(value);
        }
    }
}
