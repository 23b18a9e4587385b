namespace Ironstep.Engine.Content;

/// <summary>Marks a plain class that content may build as a field value, written as a mapping of its
/// public fields and settable properties. Only marked classes are built, so a file can never make
/// an arbitrary .NET type. The class needs a public parameterless constructor.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ContentRecordAttribute : Attribute
{
}
