/*
 * Checks that the warning pop-up shows on the player's first visit, hides two seconds after the
 * player leaves and stays hidden on a second visit. Each test parks the player 15 units away,
 * spawns the pop-up and then moves the player in and out, reading the result through Shown.
 */
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless.Furniture;

namespace Ironstep.Tests.Furniture;

public sealed class PopUpTests
{
    [Fact]
    public void The_warning_shows_on_the_first_visit_and_hides_two_seconds_after_the_player_leaves()
    {
        var yard = Yard.Start();
        yard.PlacePlayer(-15f);
        var popUp = yard.Spawn("WarningPopUp", 0f, 2.5f);
        yard.Host.Step(2);
        Assert.False(Shown(popUp));

        yard.PlacePlayer(0f);
        yard.Host.Step(3);
        Assert.True(Shown(popUp));
        Assert.True(popUp.GetComponent<PopUp>()!._warning!.IsPlaying);

        yard.PlacePlayer(-15f);
        yard.Host.Step();
        // Taken after a step, because the pop-up can notice the player's leaving only when a frame
        // runs.
        var left = yard.Now;
        yard.Host.StepUntil(() => yard.Now >= left + 1.9f, 200);
        Assert.True(Shown(popUp));
        yard.Host.StepUntil(() => yard.Now >= left + 2.1f, 200);
        Assert.False(Shown(popUp));
        Assert.False(popUp.IsRemoved);
    }

    [Fact]
    public void A_second_visit_shows_nothing()
    {
        var yard = Yard.Start();
        yard.PlacePlayer(-15f);
        var popUp = yard.Spawn("WarningPopUp", 0f, 2.5f);
        yard.Host.Step(2);
        yard.PlacePlayer(0f);
        yard.Host.Step(3);
        yard.PlacePlayer(-15f);
        // Three seconds outlast the two-second delay, so the second visit begins with the pop-up
        // hidden.
        yard.StepSeconds(3f);

        yard.PlacePlayer(0f);
        var plays = yard.CountPlays(popUp.GetComponent<PopUp>()!._warning!, 1f);

        Assert.False(Shown(popUp));
        Assert.Equal(0, plays);
    }

    /// <summary>
    /// Picture and sign must agree, so a half-hidden pop-up fails the test instead of counting as
    /// shown or hidden.
    /// </summary>
    private static bool Shown(GameObject popUp)
    {
        var picture = popUp.GetComponent<SpriteRenderer>()!.Visible;
        var sign = popUp.FindChild("Sign")!.ActiveSelf;
        Assert.Equal(picture, sign);
        return picture;
    }
}
