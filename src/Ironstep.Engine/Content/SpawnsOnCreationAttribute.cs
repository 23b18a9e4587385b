namespace Ironstep.Engine.Content;

/// <summary>The templates in this member are spawned as soon as the component is created, so they
/// count as part of the template that holds it: a template reaching itself this way is a cycle.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SpawnsOnCreationAttribute : Attribute
{
}
