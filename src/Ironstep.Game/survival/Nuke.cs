using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Survival;

/// <summary>
/// What a spawner whose clock ran out releases: a blast that hurts the player anywhere within
/// <see cref="radius"/>, shakes the view and whites out the screen, then fades.
/// </summary>
public sealed class Nuke : Script
{
    public int damage = 100;
    public float radius = 40f;

    /// <summary>Seconds from the flash to the blast wave reaching the player.</summary>
    public float blastDelay = 0.15f;

    public float shakeAmplitude = 0.6f;
    public float shakeSeconds = 1.4f;

    /// <summary>The white-out drawn over the arena, faded to nothing over <see cref="fadeSeconds"/>.</summary>
    public RectangleRenderer? flash;
    public float fadeSeconds = 1.6f;

    /// <summary>Removed this long after the blast; its effects have played out by then.</summary>
    public float lifetime = 3f;

    public bool hurtPlayer;

    protected override void OnStart()
    {
        if (Camera2D.FindMain(Runtime)?.GameObject.GetComponent<CameraFollow>() is { } follow)
        {
            follow.Shake(shakeAmplitude, shakeSeconds);
        }

        StartSequence(nameof(Blast), Blast());
        Runtime.Remove(GameObject, lifetime);
    }

    protected override void OnUpdate()
    {
        if (flash is null)
        {
            return;
        }

        var color = flash.Color;
        var fade = fadeSeconds > 0f ? Runtime.Time.DeltaTime / fadeSeconds : 1f;
        flash.Color = color with { A = MathF.Max(0f, color.A - fade) };
    }

    public IEnumerator<Wait> Blast()
    {
        yield return Wait.Seconds(blastDelay);
        var player = PlayerLookup.ByPath<PLayerHealth>(Runtime);
        if (player is not null && !player.isDead)
        {
            var offset = player.Transform.Position2D - Transform.Position2D;
            if (offset.LengthSquared() <= radius * radius)
            {
                hurtPlayer = true;
                player.AddDamage(damage);
            }
        }
    }
}
