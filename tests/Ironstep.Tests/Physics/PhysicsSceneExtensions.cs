/*
 * Fetches components from test objects with the null warning silenced, so a missing one shows up
 * only where the caller uses it.
 */
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

public static class PhysicsSceneExtensions
{
    public static ContactLog Log(this GameObject gameObject) => gameObject.GetComponent<ContactLog>()!;

    public static Rigidbody2D Body(this GameObject gameObject) => gameObject.GetComponent<Rigidbody2D>()!;

    public static Collider2D Collider(this GameObject gameObject) => gameObject.GetComponent<Collider2D>()!;
}
