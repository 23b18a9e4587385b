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
/// Multiplies the player's jump force for <see cref="timer"/> seconds. Overlapping effects
/// share one record of the jump found before the first of them, which the last to end puts
/// back, so they always leave the normal jump behind.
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

    private ActiveEffects? _effects;
    private bool _running;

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

        PowerUpLook.Hide(sprite, coll, GameObject);
        KitTally.Of(Runtime).PickedUp("jump");
        ActiveEffects.Note(Runtime, PowerUpKind.Jump, timer);
        StartSequence(nameof(PowerUp), PowerUp());
    }

    public IEnumerator<Wait> PowerUp()
    {
        // The effect's end runs on this object: it must outlive the segment it lay in.
        Transform.SetParent(null);
        if (player is not null)
        {
            retJump = player.jumpForce;
            _effects = player.GameObject.GetComponent<ActiveEffects>();
            _running = true;
            if (_effects is not null)
            {
                _effects.BeginJump(player, multiplyJumpForce);
            }
            else
            {
                player.jumpForce *= multiplyJumpForce;
            }
        }

        yield return Wait.Seconds(timer);
        Destroyed();
    }

    public void Destroyed()
    {
        if (player is not null && _running)
        {
            _running = false;
            if (_effects is not null)
            {
                _effects.EndJump(player, multiplyJumpForce);
            }
            else
            {
                player.jumpForce = retJump;
            }
        }

        Runtime.Remove(GameObject);
    }
}
#pragma warning restore CS8981
