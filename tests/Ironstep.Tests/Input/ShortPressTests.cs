/*
 * Checks that the input state loses no short press by feeding scripted reports and reading back
 * what each frame sees. The main test decodes a string of reports, passes each through Set before
 * BeginFrame, then turns the frame into one letter with Read, for each device in turn. The other
 * tests cover the limit on queued taps, clearing by ReleaseAll, and a key that drives a named
 * button.
 */
using System.Numerics;
using System.Text;
using Ironstep.Engine.Input;

namespace Ironstep.Tests.Input;

public sealed class ShortPressTests
{
    /// <summary>
    /// The main test runs its rows for each member, so a new one needs its own case in both Set and
    /// Read.
    /// </summary>
    public enum Device
    {
        Key,
        Pointer,
        GamepadButton,
    }

    /// <summary>
    /// What the backend reports before each frame, frames split by '|': 'd' down, 'u' up, 't' a press
    /// and release that both came since the last frame. What each frame reads: 'D' went down, 'U'
    /// went up, 'H' held, '.' nothing.
    /// </summary>
    [Theory]
    [InlineData("d|||u|", "DHHU.")]
    [InlineData("t||", "DU.")]
    [InlineData("t|t|t|t|t||||||||", "DUDUDUDUDU......")]
    [InlineData("tt||||", "DUDU..")]
    [InlineData("tttt||||||||", "DUDUDUDU....")]
    [InlineData("d|ud|u|", "DUDU")]
    [InlineData("d|ud|||u|", "DUDHU.")]
    [InlineData("du|", "DU")]
    public void Every_press_counts_however_short_and_however_close_to_the_last(string reports, string expected)
    {
        foreach (var device in Enum.GetValues<Device>())
        {
            var input = new InputState();
            var seen = new StringBuilder();
            var frames = reports.Split('|');
            // Runs on past the last report when more frames are expected, with nothing reported in
            // them. Five single taps fill 13 frames, yet 16 letters are expected, because each tap
            // takes one frame to go down and one to come up.
            for (var frame = 0; frame < Math.Max(frames.Length, expected.Length); frame++)
            {
                foreach (var report in frame < frames.Length ? frames[frame] : "")
                {
                    switch (report)
                    {
                        case 'd': Set(input, device, true); break;
                        case 'u': Set(input, device, false); break;
                        case 't': Set(input, device, true); Set(input, device, false); break;
                    }
                }

                // Reports must come before BeginFrame to count for this frame. In "d|ud|u|" the
                // second frame reads only the up, so the new down is read in the third and its
                // release in the fourth: DUDU.
                input.BeginFrame();
                seen.Append(Read(input, device));
            }

            Assert.True(seen.ToString().StartsWith(expected, StringComparison.Ordinal), $"{device}: read {seen}, expected {expected}");
        }
    }

    [Fact]
    public void A_burst_of_taps_keeps_at_most_the_waiting_limit_and_releasing_everything_forgets_them()
    {
        var input = new InputState();
        for (var i = 0; i < InputState.MaxWaitingPresses + 5; i++)
        {
            input.TapKey(Key.LeftControl);
        }

        var presses = 0;
        // A waiting tap uses two frames, so 60 frames leave room for 30 presses to play out.
        for (var frame = 0; frame < 60; frame++)
        {
            input.BeginFrame();
            presses += input.GetKeyDown(Key.LeftControl) ? 1 : 0;
        }

        Assert.Equal(InputState.MaxWaitingPresses, presses);

        input.TapKey(Key.LeftControl);
        input.TapKey(Key.LeftControl);
        input.ReleaseAll();
        input.BeginFrame();
        Assert.False(input.GetKey(Key.LeftControl));
    }

    [Fact]
    public void A_tapped_key_bound_to_a_named_button_presses_the_button()
    {
        var input = new InputState();
        input.TapKey(Key.Space);
        input.BeginFrame();
        Assert.True(input.GetButtonDown(InputButtons.Jump));
        input.BeginFrame();
        Assert.True(input.GetButtonUp(InputButtons.Jump));
    }

    private static void Set(InputState input, Device device, bool down)
    {
        switch (device)
        {
            case Device.Key: input.SetKey(Key.LeftControl, down); break;
            case Device.Pointer: input.SetPointer(new Vector2(10f, 10f), down); break;
            case Device.GamepadButton: input.SetButton(InputButtons.Jump, down); break;
        }
    }

    private static char Read(InputState input, Device device)
    {
        var (held, down, up) = device switch
        {
            Device.Key => (input.GetKey(Key.LeftControl), input.GetKeyDown(Key.LeftControl), input.GetKeyUp(Key.LeftControl)),
            Device.Pointer => (input.PointerHeld, input.PointerWentDown, input.PointerWentUp),
            _ => (input.GetButton(InputButtons.Jump), input.GetButtonDown(InputButtons.Jump), input.GetButtonUp(InputButtons.Jump)),
        };
        // The order matters: a key that went down this frame must read 'D' even if it also counts
        // as held.
        return down ? 'D' : up ? 'U' : held ? 'H' : '.';
    }
}
