/*
 * Tests how throwables are selected, thrown and shown on the HUD. Thrower sets the three stocks
 * and the selected item, where 1 is grenade, 2 is stick grenade and 3 is landmine. A step then
 * moves the selection off an empty kind and refreshes the display. Throws come from key Q, from
 * the on-screen panel or from a direct call, and are checked through the stock and the spawned
 * clones. A throw comes after the display update in its frame, so the display lags one frame
 * behind the stock.
 */
using Ironstep.Engine.Input;
using Ironstep.Engine.UI;
using Ironstep.Game.Arsenal;

namespace Ironstep.Tests.Kit;

public sealed class ThrowingTests
{
    private static throwing Thrower(Armoury armoury, int grenades, int sticks, int mines, int item)
    {
        var thrower = armoury.Player.GetComponent<throwing>()!;
        thrower.grenadeAmmount = grenades;
        thrower.stickGrenadeAmmount = sticks;
        thrower.landMineAmmount = mines;
        thrower.item = item;
        return thrower;
    }

    /// <summary>
    /// The answer is 1 or 0 for whether a clone is found alive; it is not a count of clones.
    /// </summary>
    private static int Live(Armoury armoury, string template) =>
        armoury.Runtime.Find(template + "(Clone)") is { IsRemoved: false } ? 1 : 0;

    /// <summary>
    /// From an empty 1 with mines alone held, the selection passes 2 and lands on 3 in one frame.
    /// Going past 3 it lands on 1 but shows nothing in that frame, even with 2 grenades in stock.
    /// With nothing held it ends at 1 in the same way.
    /// </summary>
    [Theory]
    // grenades, sticks, mines, item before -> item after one frame, kind shown (0 none)
    [InlineData(0, 0, 2, 1, 3, 3)]
    [InlineData(2, 0, 0, 2, 1, 0)]
    [InlineData(0, 3, 0, 1, 2, 2)]
    [InlineData(1, 1, 1, 3, 3, 3)]
    [InlineData(0, 0, 0, 2, 1, 0)]
    public void The_selection_skips_empty_kinds_within_a_frame(int grenades, int sticks, int mines, int item, int after, int shown)
    {
        var armoury = Armoury.Start();
        var thrower = Thrower(armoury, grenades, sticks, mines, item);

        armoury.Step();

        Assert.Equal(after, thrower.item);
        Assert.Equal(shown, thrower.ShownKind);
    }

    [Fact]
    public void The_panel_shows_the_selected_count_and_hides_when_nothing_is_held()
    {
        var armoury = Armoury.Start();
        var thrower = Thrower(armoury, 0, 0, 2, 1);
        // Grenades are selected but none are held, so this step moves the selection to the mines
        // before the panel is read.
        armoury.Step();

        Assert.True(thrower.counter!.ActiveSelf);
        Assert.Equal("2", thrower.throwableDisplay!.Text);
        Assert.Same(thrower.landmine, thrower.throwableIcon!.Sprite);

        // Taking the last mines away leaves no kind to show, and the next frame hides the counter.
        thrower.landMineAmmount = 0;
        armoury.Step();
        Assert.False(thrower.counter.ActiveSelf);
    }

    [Fact]
    public void Fire3_throws_the_selected_kind_and_the_display_catches_up_a_frame_later()
    {
        var armoury = Armoury.Start();
        var thrower = Thrower(armoury, 1, 2, 0, 1);
        armoury.Step();

        // Q is the key behind Fire3. The grenade leaves in this frame, but text and selection were
        // settled before the throw, so they still read 1.
        armoury.Runtime.Input.SetKey(Key.Q, true);
        armoury.Step();
        armoury.Runtime.Input.SetKey(Key.Q, false);

        Assert.Equal(0, thrower.grenadeAmmount);
        Assert.Equal(1, Live(armoury, "Grenade"));
        Assert.Equal("1", thrower.throwableDisplay!.Text);
        Assert.Equal(1, thrower.item);

        // The empty grenade kind is now skipped, and the display moves to the 2 stick grenades.
        armoury.Step();
        Assert.Equal(2, thrower.item);
        Assert.Equal("2", thrower.throwableDisplay.Text);
    }

    [Fact]
    public void Key_E_and_Fire3_in_one_frame_throw_the_newly_selected_kind()
    {
        var armoury = Armoury.Start();
        var thrower = Thrower(armoury, 3, 2, 0, 1);
        armoury.Step();

        // E is handled before the throw in the same frame: the selection goes from 1 to 2, so a
        // stick grenade is used up and the 3 grenades stay.
        armoury.Runtime.Input.SetKey(Key.E, true);
        armoury.Runtime.Input.SetKey(Key.Q, true);
        armoury.Step();

        Assert.Equal(3, thrower.grenadeAmmount);
        Assert.Equal(1, thrower.stickGrenadeAmmount);
        Assert.Equal(1, Live(armoury, "StickGrenade"));
        Assert.Equal(0, Live(armoury, "Grenade"));
    }

    [Fact]
    public void The_on_screen_throw_counts_like_Fire3_and_stops_at_zero()
    {
        var armoury = Armoury.Start();
        var thrower = Thrower(armoury, 2, 0, 0, 1);
        armoury.Step();
        var panel = armoury.Runtime.FindByPath("PrincipalEndless/CanvasImportant/Throwables")!.GetComponent<ThrowablePanel>()!;

        // Four presses meet a stock of 2. The last two must neither push the stock below zero nor
        // raise Thrown.
        for (var i = 0; i < 4; i++)
        {
            panel.Throw();
            armoury.Step();
        }

        Assert.Equal(0, thrower.grenadeAmmount);
        Assert.Equal(2, thrower.Thrown);
    }

    [Fact]
    public void Nothing_is_thrown_while_the_game_is_frozen()
    {
        var armoury = Armoury.Start();
        var thrower = Thrower(armoury, 2, 0, 0, 1);
        armoury.Step();
        armoury.Runtime.Time.TimeScale = 0f;

        // Both ways in are tried while time stands still, the direct call and the key, as each
        // must be stopped.
        thrower.throwed();
        armoury.Runtime.Input.SetKey(Key.Q, true);
        armoury.Step();

        Assert.Equal(2, thrower.grenadeAmmount);
        Assert.Equal(0, Live(armoury, "Grenade"));
    }

    [Fact]
    public void The_hud_plates_light_the_selected_kind_and_dim_the_empty_ones()
    {
        var armoury = Armoury.Start();
        Thrower(armoury, 0, 1, 2, 1);
        armoury.Step();
        var panel = armoury.Runtime.FindByPath("PrincipalEndless/CanvasImportant/Throwables")!.GetComponent<ThrowablePanel>()!;

        // The selection began on the empty grenades and moved to the sticks during the step. The
        // three plates therefore show the three states: empty, selected and held.
        Assert.Equal(panel.emptyColor, panel.grenadeSlot!.Color);
        Assert.Equal(panel.selectedColor, panel.stickSlot!.Color);
        Assert.Equal(panel.heldColor, panel.mineSlot!.Color);
        Assert.Equal("2", panel.mineCount!.Text);
    }

    [Fact]
    public void The_select_button_moves_on_like_key_E()
    {
        var armoury = Armoury.Start();
        var thrower = Thrower(armoury, 1, 1, 1, 3);
        // No step follows, so the selection must change within the call. From 3 it wraps round to
        // 1.
        armoury.Runtime.FindByPath("PrincipalEndless/CanvasImportant/Throwables")!.GetComponent<ThrowablePanel>()!.Select();

        Assert.Equal(1, thrower.item);
    }
}
