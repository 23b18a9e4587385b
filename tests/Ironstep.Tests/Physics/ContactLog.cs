using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

/// <summary>Records every trigger and collision report its object receives, with the step it came in
/// and which of its colliders the report was about.</summary>
public sealed class ContactLog : Script
{
    public List<(TriggerPhase Phase, string Other, int Frame, Collider2D Own)> Triggers { get; } = new();

    public List<Collision2D> Collisions { get; } = new();

    /// <summary>Runs inside a report, after it is recorded.</summary>
    public Action<TriggerPhase, Collider2D>? OnTrigger { get; set; }

    public int Count(TriggerPhase phase) => Triggers.Count(t => t.Phase == phase);

    public int Count(TriggerPhase phase, string other) => Triggers.Count(t => t.Phase == phase && t.Other == other);

    protected internal override void OnTriggerEnter(Collider2D own, Collider2D other) => Record(TriggerPhase.Enter, own, other);

    protected internal override void OnTriggerStay(Collider2D own, Collider2D other) => Record(TriggerPhase.Stay, own, other);

    protected internal override void OnTriggerLeave(Collider2D own, Collider2D other) => Record(TriggerPhase.Leave, own, other);

    protected internal override void OnCollisionBegin(Collision2D collision) => Collisions.Add(collision);

    private void Record(TriggerPhase phase, Collider2D own, Collider2D other)
    {
        Triggers.Add((phase, other.GameObject.Name, Runtime.Time.FrameCount, own));
        OnTrigger?.Invoke(phase, other);
    }
}
