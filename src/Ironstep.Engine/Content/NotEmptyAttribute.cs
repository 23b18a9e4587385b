namespace Ironstep.Engine.Content;

/// <summary>A list that content may not give empty: something draws from it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotEmptyAttribute : Attribute
{
}
