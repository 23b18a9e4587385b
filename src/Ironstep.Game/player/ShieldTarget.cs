using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Endless.Loot;

namespace Ironstep.Game.Player;

/// <summary>
/// The target that holds up a survival force shield: each of the player's rounds shows the next
/// damage picture, and the last picture breaks it, taking the force shield down with it. In
/// training mode it breaks on its own, with no force shield involved.
/// </summary>
public sealed class ShieldTarget : Script, IRoundCatcher
{
    public const string ForceShieldName = "ForceShield(Clone)";
    public const float ShieldRemovalDelay = 1f;
    public const float TargetRemovalDelay = 2f;

    public List<SpriteFrame> anim = new();
    public SpriteRenderer? rendererer;
    public GameObject? particles;
    public AudioSource? _hit;
    public AudioSource? _destroy;
    public bool training;
    public int count;

    /// <summary>Rolled once when a training target breaks: what shooting it down pays.</summary>
    public LootBox? reward;

    /// <summary>True once the target has broken and its removal is pending.</summary>
    public bool IsBroken { get; private set; }

    protected override void OnStart()
    {
        rendererer = GameObject.GetComponent<SpriteRenderer>();
        if (training)
        {
            particles?.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Bullet)
        {
            CatchRound(other.GameObject);
        }
    }

    public void CatchRound(GameObject round)
    {
        // The round ends on the post rather than flying on through it.
        Runtime.Remove(round);
        var pictures = anim.Count;
        if (count < pictures)
        {
            _hit?.Play();
            if (rendererer is not null)
            {
                rendererer.Sprite = anim[count];
            }

            count++;
        }

        if (count < pictures)
        {
            return;
        }

        if (training)
        {
            if (!IsBroken)
            {
                reward?.EndlessLootTable();
            }

            Break();
            return;
        }

        var forceShield = Runtime.Find(ForceShieldName);
        if (forceShield is null)
        {
            return;
        }

        Break();
        Runtime.Remove(forceShield, ShieldRemovalDelay);
    }

    private void Break()
    {
        particles?.SetActive(false);
        _destroy?.Play();
        IsBroken = true;
        if (GameObject.GetComponent<Indicator>() is { } pointer)
        {
            pointer.Enabled = false;
        }

        Runtime.Remove(GameObject, TargetRemovalDelay);
    }
}
