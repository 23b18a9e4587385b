namespace Ironstep.Engine.Input;

internal sealed class InputButtonState
{
    public List<Key> Keys { get; } = new();

    public bool RawDirect { get; set; }

    public bool DirectPressedSinceLastFrame { get; set; }

    public bool Held { get; set; }

    public bool WasHeld { get; set; }
}
