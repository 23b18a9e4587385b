/*
 * Checks that PointerPressLedger merges the listener's events and the library's polled state into
 * one press and one release per click. The first tests drive a ledger and an InputState directly,
 * frame by frame. The later ones run whole scenes through ClickOn and look at the effect of a
 * click: rounds fired or a scene opened. In both, listener events are reported first, Apply then
 * passes the merged state to the input, and only after that does the frame begin.
 */
using System.Numerics;
using System.Text;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Engine.UI;
using Ironstep.Game.Arsenal;
using Ironstep.Tests.Frontend;

namespace Ironstep.Tests.Input;

/// <summary>
/// The window's mouse button as two sources report it: a listener that sees every press and
/// release (and may see one a frame before the window library), and the library's polled state,
/// which loses a click released before the next frame.
/// </summary>
public sealed class PointerPressLedgerTests
{
    private static readonly Vector2 Somewhere = new(10f, 10f);

    /// <summary>
    /// Frames split by '|', each "listener:library". Listener: 'p' a press over the window, 'r' a
    /// release. Library: '-' up, 'd' went down (and held), 'h' held. Reads per frame: 'D' went down,
    /// 'U' went up, 'H' held, '.' nothing.
    /// </summary>
    [Theory]
    [InlineData("pr:-|:-|:-", "DU.", "a click released before the next frame, which the library never sees")]
    [InlineData("p:d|:h|:h|r:-|:-", "DHHU.", "a held click both see in the same frame")]
    [InlineData("p:-|:d|:h|r:h|:-|:-", "DHHHU.", "a held click the library sees a frame late, released a frame late too")]
    [InlineData("prpr:-|:-|:-|:-|:-", "DUDU.", "two quick clicks in one frame")]
    [InlineData("pr:-|pr:-|pr:-|:-|:-|:-|:-", "DUDUDU.", "clicks on consecutive frames")]
    [InlineData(":d|:h|:-|:-", "DHU.", "no listener: the library alone")]
    [InlineData(":d|:h|:-|:-|pr:-|:-|:-", "DHU.DU.", "a press only the library saw (one that focused the window) holds back no later click")]
    [InlineData("r:-|:-", "..", "a release with no press (the press was outside the window)")]
    [InlineData("p:-|:-|:-|:-|:-|:-", "DHHHU.", "a release the listener lost ends once the library has not agreed for a few frames")]
    [InlineData("p:-|:d|:h|rp:-|:d|:h|r:-|:-", "DHHUDHU.", "a second press while the library still shows the first")]
    public void Every_click_counts_once(string reports, string expected, string why)
    {
        var input = new InputState();
        var ledger = new PointerPressLedger();
        var seen = new StringBuilder();
        foreach (var frame in reports.Split('|'))
        {
            // The listener's part may be empty or hold several events, while the library's is
            // always the last character: "rp:-" gives "rp" and '-'.
            var (listener, library) = (frame[..frame.IndexOf(':')], frame[^1]);
            foreach (var report in listener)
            {
                if (report == 'p')
                {
                    ledger.ListenerPressed();
                }
                else
                {
                    ledger.ListenerReleased();
                }
            }

            // The input shows at most one change per frame, so extra clicks wait in the ledger.
            // For "prpr:-" all four events arrive before the first Apply, and the following frames
            // read D, U, D, U.
            ledger.Apply(input, Somewhere, library != '-', library == 'd');
            input.BeginFrame();
            // Down and up are tested before held, so a frame in which the button changes reads as
            // that change.
            seen.Append(input.PointerWentDown ? 'D' : input.PointerWentUp ? 'U' : input.PointerHeld ? 'H' : '.');
        }

        Assert.True(seen.ToString() == expected, $"{why}: read {seen}, expected {expected}");
    }

    [Fact]
    public void Forgetting_drops_a_held_button_and_its_counts()
    {
        var input = new InputState();
        var ledger = new PointerPressLedger();
        ledger.ListenerPressed();
        ledger.Apply(input, Somewhere, libraryHeld: true, libraryWentDown: true);
        input.BeginFrame();

        input.ReleaseAll();
        // Input and ledger each keep their own state, so both are cleared. A ledger that still
        // remembered the press could hold the button down again on the next Apply.
        ledger.Forget();
        ledger.Apply(input, Somewhere, libraryHeld: false, libraryWentDown: false);
        input.BeginFrame();
        // ReleaseAll counts as a release, which the next frame sees once.
        Assert.True(input.PointerWentUp);

        // The library's late view of the forgotten press adds nothing.
        ledger.Apply(input, Somewhere, libraryHeld: false, libraryWentDown: false);
        input.BeginFrame();
        Assert.False(input.PointerHeld);
    }

    /// <summary>
    /// The click patterns ClickOn can play: press and release before any frame, a press held over
    /// several frames, and two complete clicks before any frame.
    /// </summary>
    public enum Click
    {
        Instant,
        Held,
        TwoQuick,
    }

    [Theory]
    [InlineData(Click.Instant, 1)]
    [InlineData(Click.Held, 1)]
    [InlineData(Click.TwoQuick, 2)]
    public void Clicks_on_the_fire_button_of_the_run_fire_once_each(Click click, int rounds)
    {
        var host = FrontendGame.Start("EndLess", seed: 3);
        host.Step(3);
        var gun = host.Runtime.FindByPath("PrincipalEndless/Player")!.GetComponent<Shooting>()!;
        var before = gun.currentAmmo;

        ClickOn(host, gun.button!, click);

        // Each shot uses one round, so the drop in ammunition counts the clicks that reached the
        // gun. A lost click leaves too many rounds and a doubled one too few.
        Assert.Equal(before - rounds, gun.currentAmmo);
    }

    [Theory]
    [InlineData(Click.Instant)]
    [InlineData(Click.Held)]
    public void A_click_on_a_menu_button_presses_it(Click click)
    {
        var host = FrontendGame.Start("MainMenu");
        host.Step(3);

        ClickOn(host, host.Runtime.FindByPath("Menu/Main/Credits")!.GetComponent<UiControl>()!, click);

        // The scene changes only if the button took the click, so the active scene is proof of the
        // press.
        Assert.Equal("Credits", host.Runtime.ActiveScene.Name);
    }

    // Drives the ledger as the window does: the listener's events, then the library's view a frame on.
    private static void ClickOn(HeadlessHost host, UiControl control, Click click)
    {
        var rect = control.ScreenRect;
        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        var ledger = new PointerPressLedger();
        var input = host.Runtime.Input;

        void Frame(bool libraryHeld, bool libraryWentDown)
        {
            // Apply goes before Step so that the step can act on this frame's report.
            ledger.Apply(input, centre, libraryHeld, libraryWentDown);
            host.Step();
        }

        switch (click)
        {
            case Click.Instant:
                ledger.ListenerPressed();
                ledger.ListenerReleased();
                break;
            case Click.Held:
                ledger.ListenerPressed();
                // The library lags a frame here: it still shows the button up, then reports it
                // went down, then held.
                Frame(false, false);
                Frame(true, true);
                Frame(true, false);
                ledger.ListenerReleased();
                break;
            case Click.TwoQuick:
                ledger.ListenerPressed();
                ledger.ListenerReleased();
                ledger.ListenerPressed();
                ledger.ListenerReleased();
                break;
        }

        // Instant and TwoQuick have run no frame yet, so their queued changes play out here. Two
        // clicks need four frames (down, up, down, up), which leaves two to spare; a held click
        // gets its release here.
        for (var frame = 0; frame < 6; frame++)
        {
            Frame(false, false);
        }
    }
}
