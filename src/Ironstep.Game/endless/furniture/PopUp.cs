using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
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

    private DueCalls? _hides;

    // Made with the warning: every time the player leaves asks for a hide, as due times in one sequence.
    protected override void OnCreated() => _hides = new DueCalls(this, nameof(Hide), Hide);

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
            _hides?.After(HideDelay);
        }
    }

    /// <summary>Hides the warning again; nothing is removed.</summary>
    private void Hide() => Show(false);

    private void Show(bool shown)
    {
        if (sprite is not null)
        {
            sprite.Visible = shown;
        }

        thisHere?.SetActive(shown);
    }
}
