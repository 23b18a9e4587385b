using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Pickups;

// The game's content names this script in lower case.
#pragma warning disable CS8981
/// <summary>
/// Multiplies the player's running speed for <see cref="timer"/> seconds, then writes back the
/// speed it saw on its first active frame. Taken, it is unseen and untouchable until then.
/// </summary>
public sealed class speedPowerUp : Script
{
    public float timer;
    public float multiplySpeed = 1f;
    public float retSpeed;
    public PlayerController? player;
    public SpriteRenderer? sprite;
    public Collider2D? coll;
    public int check;

    protected override void OnStart()
    {
        player = PlayerLookup.ByName<PlayerController>(Runtime);
        sprite = GameObject.GetComponent<SpriteRenderer>();
        coll = GameObject.GetComponent<Collider2D>();
        if (player is not null)
        {
            retSpeed = player.speed;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player || check++ != 0 || player is null)
        {
            return;
        }

        PowerUpLook.Hide(sprite, coll, GameObject);
        KitTally.Of(Runtime).PickedUp("speed");
        ActiveEffects.Note(Runtime, PowerUpKind.Speed, timer);
        StartSequence(nameof(PowerUp), PowerUp());
    }

    public IEnumerator<Wait> PowerUp()
    {
        // The effect's end runs on this object: it must outlive the segment it lay in.
        Transform.SetParent(null);
        if (player is not null)
        {
            player.speed *= multiplySpeed;
        }

        yield return Wait.Seconds(timer);
        Destroyed();
    }

    public void Destroyed()
    {
        if (player is not null)
        {
            player.speed = retSpeed;
        }

        Runtime.Remove(GameObject);
    }
}
#pragma warning restore CS8981
