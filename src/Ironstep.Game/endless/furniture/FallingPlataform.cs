using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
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

    private DueCalls? _drops;

    // Made with the platform: every landing asks for a drop, as due times in one sequence.
    protected override void OnCreated() => _drops = new DueCalls(this, nameof(DropPlatform), DropPlatform);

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
        _drops?.After(DropDelay);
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
}
