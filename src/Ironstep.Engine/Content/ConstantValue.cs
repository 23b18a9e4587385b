namespace Ironstep.Engine.Content;

/// <summary>An immutable value (number, text, vector, template, asset), shared by every instance.
/// Value types stay boxed here so setting them allocates nothing.</summary>
internal sealed class ConstantValue : ContentValue
{
    public ConstantValue(object? value, int line)
        : base(line)
    {
        Value = value;
    }

    public object? Value { get; }

    public override object? Create(BuildContext context, ValueTarget target) => Value;
}
