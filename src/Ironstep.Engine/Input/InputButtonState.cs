namespace Ironstep.Engine.Input;

internal sealed class InputButtonState
{
    // A field so the frame can count it down by reference.
    public int WaitingDirectPresses;

    public List<Key> Keys { get; } = new();

    public bool RawDirect { get; set; }

    /// <summary>What the direct holder (gamepad, on-screen control) shows this frame.</summary>
    public bool DirectShown { get; set; }

    public bool Held { get; set; }

    public bool WasHeld { get; set; }
}
