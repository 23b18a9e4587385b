using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

/// <summary>Handles every report without allocating, so a measurement sees only what physics allocates.</summary>
public sealed class IdleScript : Script
{
    public int Reports { get; private set; }

    protected internal override void OnTriggerEnter(Collider2D other) => Reports++;

    protected internal override void OnTriggerStay(Collider2D other) => Reports++;

    protected internal override void OnTriggerLeave(Collider2D other) => Reports++;

    protected internal override void OnCollisionBegin(Collision2D collision) => Reports++;
}
