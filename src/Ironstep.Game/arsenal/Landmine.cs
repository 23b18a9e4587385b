using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// A laid mine that the player can use as a springboard: stepping on it while it is armed plays
/// its explosion and launches the player with <see cref="multiplier"/> times the usual jump.
/// </summary>
public sealed class Landmine : Script
{
    public const string ExplosionTrigger = "explotion";
    public const float RemovalDelay = 1f;

    public Animator? animator;
    public int multiplier = 2;

    /// <summary>The flash, debris, sound and shake; left once.</summary>
    public ObjectTemplate? blastEffect;

    private bool _blasted;

    protected override void OnCreated()
    {
        animator = GameObject.GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider2D own, Collider2D other)
    {
        if (!own.IsTrigger || other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        animator?.SetTrigger(ExplosionTrigger);
        if (Runtime.Find(PlayerLookup.Name)?.GetComponent<PlayerController>() is { } player)
        {
            var jumpForce = player.jumpForce;
            player.jumpForce = jumpForce * multiplier;
            player.jump();
            player.jumpForce = jumpForce;
        }

        if (!_blasted && blastEffect is not null)
        {
            _blasted = true;
            Runtime.Spawn(blastEffect, Transform.Position);
        }

        Runtime.Remove(GameObject, RemovalDelay);
    }
}
