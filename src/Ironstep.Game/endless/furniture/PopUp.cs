using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>
/// A warning that shows the first time the player reaches it and hides 2 s after the player
/// leaves. Later visits show nothing.
/// </summary>
public sealed class PopUp : Script
{
    public const float HideDelay = 2f;

    public GameObject? thisHere;
    public AudioSource? _warning;
    public SpriteRenderer? sprite;
    public int check;

    protected override void OnStart()
    {
        sprite = GameObject.GetComponent<SpriteRenderer>();
        Show(false);
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        if (check++ == 0)
        {
            Show(true);
            _warning?.Play();
        }
    }

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Player)
        {
            StartSequence(nameof(destroy), destroy());
        }
    }

    /// <summary>Hides the warning again; nothing is removed.</summary>
    public IEnumerator<Wait> destroy()
    {
        yield return Wait.Seconds(HideDelay);
        Show(false);
    }

    private void Show(bool shown)
    {
        if (sprite is not null)
        {
            sprite.Visible = shown;
        }

        thisHere?.SetActive(shown);
    }
}
