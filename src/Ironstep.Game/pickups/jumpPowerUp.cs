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
/// Multiplies the player's jump force for <see cref="timer"/> seconds. The force is saved when
/// the effect starts, and the end takes back only this effect's own raise, so effects that
/// overlap always leave the normal jump behind.
/// </summary>
public sealed class jumpPowerUp : Script
{
    public float timer;
    public float multiplyJumpForce = 1f;
    public float retJump;
    public PlayerController? player;
    public SpriteRenderer? sprite;
    public Collider2D? coll;
    public int check;

    private float _raised;

    protected override void OnStart()
    {
        player = PlayerLookup.ByName<PlayerController>(Runtime);
        sprite = GameObject.GetComponent<SpriteRenderer>();
        coll = GameObject.GetComponent<Collider2D>();
        if (player is not null)
        {
            retJump = player.jumpForce;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player || check++ != 0 || player is null)
        {
            return;
        }

        PowerUpLook.Hide(sprite, coll);
        KitTally.Of(Runtime).PickedUp("jump");
        ActiveEffects.Note(Runtime, PowerUpKind.Jump, timer);
        StartSequence(nameof(PowerUp), PowerUp());
    }

    public IEnumerator<Wait> PowerUp()
    {
        if (player is not null)
        {
            retJump = player.jumpForce;
            _raised = player.jumpForce * multiplyJumpForce;
            player.jumpForce = _raised;
        }

        yield return Wait.Seconds(timer);
        Destroyed();
    }

    public void Destroyed()
    {
        if (player is not null && multiplyJumpForce != 0f)
        {
            // Untouched since the raise: back to what it was. Raised again by another effect
            // meanwhile: take off only this effect's factor, and leave the rest to that one.
            player.jumpForce = player.jumpForce == _raised ? retJump : player.jumpForce / multiplyJumpForce;
        }

        Runtime.Remove(GameObject);
    }
}
#pragma warning restore CS8981
