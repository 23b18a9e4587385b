namespace Ironstep.Engine.Physics;

/// <summary>Kinds of step report, in the order a step delivers them.</summary>
internal enum PhysicsReportKind
{
    TriggerLeave,
    TriggerEnter,
    TriggerStay,
    CollisionBegin,
}
