namespace Ironstep.Engine.Pooling;

/// <summary>
/// A field a pooled copy keeps from one life to the next instead of getting back its value as
/// built: something made once and set up afresh by its owner each life (the engine's library
/// bodies and fixtures, a script's reusable sequence steps).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptBetweenLivesAttribute : Attribute
{
}
