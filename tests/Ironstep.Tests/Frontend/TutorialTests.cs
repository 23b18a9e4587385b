/*
 * Plays the tutorial scene headless and checks its hint zones, its finish, the soldier's starting
 * height and that the autopilot can complete it. Tutorial starts the scene and returns the hint
 * label. StandIn and StandAt then place the soldier directly, so a test can visit a zone without
 * walking there, and stepping the host lets the zone react.
 */
using System.Numerics;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Physics;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

public sealed class TutorialTests
{
    [Fact]
    public void A_hint_shows_once_in_its_colour_and_is_gone_two_seconds_after_the_first_touch()
    {
        var (host, label) = Tutorial();
        var zone = host.Runtime.Find("HintJump")!.GetComponent<Tutorial1>()!;
        StandIn(host, "HintJump");
        host.StepSeconds(0.1f);
        Assert.Equal(zone.displaytext, label.Text);
        Assert.Equal(zone.newcolor, label.Color);

        // With the 0.1 seconds above this makes 2.1 since the first touch, just past the two
        // seconds a hint stays.
        host.StepSeconds(2.0f);
        Assert.Equal("", label.Text);
        Assert.True(zone.check > 1);

        StandAt(host, new Vector3(10f, 0f, 0f));
        // The wait outlasts clears still pending from the first visit, so an empty label after the
        // return means that the hint was not shown again.
        host.StepSeconds(2.5f);
        StandIn(host, "HintJump");
        host.StepSeconds(0.2f);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void An_earlier_zones_pending_clear_can_clear_the_next_hint_early()
    {
        var (host, label) = Tutorial();
        StandIn(host, "HintCrates");
        // Leaving after 1.2 seconds spreads the crates zone's clears from about 2.0 to 3.2 seconds
        // after the start.
        host.StepSeconds(1.2f);
        StandIn(host, "HintCoins");
        host.StepSeconds(0.1f);
        var coins = host.Runtime.Find("HintCoins")!.GetComponent<Tutorial1>()!;
        Assert.Equal(coins.displaytext, label.Text);

        // The crates zone was touched until the soldier left it, so its last clear comes soon.
        host.StepSeconds(1.3f);
        // About 2.6 seconds have passed. The coins hint came up at 1.2 and would last until 3.2 by
        // itself, so a crates clear has wiped it.
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void The_finish_freezes_the_game_shows_its_menu_and_hides_the_controls()
    {
        var (host, _) = Tutorial();
        StandIn(host, "Finish");
        host.StepSeconds(0.2f);

        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Assert.True(host.Runtime.FindByPath("EndMenu/Panel")!.ActiveSelf);
        Assert.False(host.Runtime.FindByPath("PrincipalEndless/CanvasImportant")!.ActiveSelf);
        // Three more seconds must neither remove the soldier nor change the scene: the end menu
        // waits for the player.
        host.StepSeconds(3f);
        Assert.NotNull(host.Runtime.FindByPath(PlayerLookup.Path));
        Assert.Equal("Tutorial", host.Runtime.ActiveScene.Name);

        // The end menu's back key leads to the mode menu, as its button does.
        host.TapKey(Ironstep.Engine.Input.Key.Escape);
        host.Step();
        Assert.Equal("ModeMenu", host.Runtime.ActiveScene.Name);
        // Leaving has to undo the freeze, or the mode menu would start with time stopped.
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("Tutorial")]
    [InlineData("FrontYard")]
    public void The_soldier_starts_on_the_ground_and_not_inside_it(string scene)
    {
        var host = FrontendGame.Start(scene);
        // Gives the soldier time to fall or be pushed out before its height is read.
        host.StepSeconds(1.5f);
        var feet = host.Runtime.FindByPath(PlayerLookup.Path)!.Transform.Position.Y;
        Assert.InRange(feet, -0.6f, 0.3f);
    }

    [Fact]
    public void The_computer_walks_the_whole_level_to_its_finish()
    {
        var (host, _) = Tutorial();
        var pilot = new Ironstep.Game.Autoplay.AutoPilot(host.Runtime);
        // The pilot acts ahead of each frame, so its input counts in that same frame.
        host.Runtime.BeforeFrame += pilot.BeforeFrame;
        // The limit is 5400 frames, or 90 seconds at 60 frames a second.
        Assert.True(host.StepUntil(() => host.Runtime.FindByPath("EndMenu/Panel")!.ActiveSelf, 60 * 90));
    }

    private static (HeadlessHost Host, TextLabel Label) Tutorial()
    {
        var host = FrontendGame.Start("Tutorial");
        host.Step(2);
        return (host, host.Runtime.FindByPath("PrincipalEndless/CanvasImportant/Hint")!.GetComponent<TextLabel>()!);
    }

    /// <summary>
    /// Takes the zone's place but sets the height to 0, the level the soldier stands at.
    /// </summary>
    private static void StandIn(HeadlessHost host, string zone) =>
        StandAt(host, host.Runtime.Find(zone)!.Transform.Position with { Y = 0f });

    private static void StandAt(HeadlessHost host, Vector3 position)
    {
        var player = host.Runtime.FindByPath(PlayerLookup.Path)!;
        player.Transform.Position = position;
        // Speed left from a fall or a walk would carry the soldier out of the spot.
        player.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
    }
}
