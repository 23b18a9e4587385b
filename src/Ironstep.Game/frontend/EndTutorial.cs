using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Frontend;

/// <summary>The tutorial's finish: the player's touch freezes the game, hides the on-screen
/// controls and shows the end menu; the player is taken away once time runs again.</summary>
public sealed class EndTutorial : Script
{
    public GameObject? menu;
    public GameObject? controllers;

    /// <summary>The run's pause control, which must not resume a finished tutorial.</summary>
    public GameObject? pauseMenu;

    protected override void OnTriggerEnter(Collider2D other) => Reached(other);

    protected override void OnTriggerStay(Collider2D other) => Reached(other);

    protected override void OnTriggerLeave(Collider2D other) => Reached(other);

    private void Reached(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        Runtime.Time.TimeScale = 0f;
        menu?.SetActive(true);
        controllers?.SetActive(false);
        pauseMenu?.SetActive(false);
        var player = other.GameObject;
        while (player.Transform.Parent is { } parent && player.Tag != GameTags.Player)
        {
            player = parent.GameObject;
        }

        Runtime.Remove(player, 1f);
    }
}
