namespace Ironstep.Engine.Pooling;

/// <summary>
/// A field a pooled copy keeps from one life to the next instead of getting back its value as
/// built: what the engine saves for the next life to use again (library bodies and fixtures).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptBetweenLivesAttribute : Attribute
{
}
