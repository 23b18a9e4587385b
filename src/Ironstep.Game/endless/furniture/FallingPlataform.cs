using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>
/// A platform held still until the player lands on it: half a second later gravity takes it, and
/// it is gone two and a half seconds after the landing. Only an object named "Player" sets it off.
/// </summary>
public sealed class FallingPlataform : Script
{
    public const float DropDelay = 0.5f;
    public const float RemovalDelay = 2.5f;

    public Rigidbody2D? rb;
    public AudioSource? _drop;
    public int check;

    protected override void OnStart()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
    }

    protected override void OnCollisionBegin(Collision2D collision)
    {
        if (collision.GameObject.Name != PlayerLookup.Name)
        {
            return;
        }

        // Every landing schedules its own drop and removal; the first removal ends them all.
        StartSequence(nameof(DropLater), DropLater());
        Runtime.Remove(GameObject, RemovalDelay);
    }

    public void DropPlatform()
    {
        if (rb is not null)
        {
            rb.BodyType = RigidbodyType2D.Dynamic;
        }

        if (check++ == 0)
        {
            _drop?.Play();
        }
    }

    public IEnumerator<Wait> DropLater()
    {
        yield return Wait.Seconds(DropDelay);
        DropPlatform();
    }
}
