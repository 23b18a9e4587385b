using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>
/// Launches a grounded player standing on it with 2.2 times the jump it has at that moment, then
/// puts that jump force back, so a jump raised for a while by a pickup stays raised and ends as
/// its pickup says. The launch sound plays at most once a second, and only for a living player.
/// </summary>
public sealed class JumpPad : Script
{
    public const float LaunchFactor = 2.2f;
    public const float PictureTime = 1f;
    public const float SoundGuardTime = 1f;

    public PlayerController? player;
    public float jumpOriginal;
    public SpriteFrame? onJump;
    public SpriteFrame? original;
    public SpriteRenderer? renderer;
    public int check;
    public AudioSource? _active;

    // The picture's return is asked for in every step the player stands on the pad, and the sound
    // guard once a launch: both run as due times in one sequence each, made with the pad.
    private DueCalls? _pictureBacks;
    private DueCalls? _soundGuards;

    protected override void OnCreated()
    {
        _pictureBacks = new DueCalls(this, nameof(PutPictureBack), PutPictureBack, room: 64);
        _soundGuards = new DueCalls(this, nameof(EndSoundGuard), EndSoundGuard);
    }

    protected override void OnStart()
    {
        player = PlayerLookup.ByPath<PlayerController>(Runtime);
        renderer = GameObject.GetComponent<SpriteRenderer>();
        original = renderer?.Sprite;
        if (player is not null)
        {
            jumpOriginal = player.jumpForce;
        }
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player || player is null)
        {
            return;
        }

        if (renderer is not null)
        {
            renderer.Sprite = onJump;
        }

        // jump() ignores an airborne player, so only a grounded step launches.
        // The force found now, not at the pad's start: one saved while a jump boost ran would
        // otherwise be written back after the boost and keep the jump raised for good.
        jumpOriginal = player.jumpForce;
        player.jumpForce = jumpOriginal * LaunchFactor;
        player.jump();
        player.jumpForce = jumpOriginal;
        PictureBackLater();

        var health = Runtime.FindByPath(PlayerLookup.Path) is { IsRemoved: false } body
            ? body.GetComponentInChildren<PLayerHealth>()
            : null;
        if (health is { currentHealth: > 0 } && check++ == 0)
        {
            _active?.Play();
            _soundGuards?.After(SoundGuardTime);
        }
    }

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Player && player is not null)
        {
            PictureBackLater();
        }
    }

    private void PictureBackLater()
    {
        if (GameObject is { ActiveInHierarchy: true, IsRemoved: false })
        {
            _pictureBacks?.After(PictureTime);
        }
    }

    private void PutPictureBack()
    {
        if (renderer is not null)
        {
            renderer.Sprite = original;
        }
    }

    private void EndSoundGuard() => check = 0;
}
