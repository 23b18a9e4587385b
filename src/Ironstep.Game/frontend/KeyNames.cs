/*
 * Maps a key to its label through one switch, falling back to the enum's own name.
 */
using Ironstep.Engine.Input;

namespace Ironstep.Game.Frontend;

/// <summary>How a key is written on the binding screen.</summary>
public static class KeyNames
{
    /// <summary>
    /// A key three past Digit0 gives '0' + 3, so "3".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };
}
