namespace Ironstep.Engine.Input;

/// <summary>
/// Which key a script sees when the player presses a physical key: the identity until the
/// player rebinds an action. Rebinding "run right" from D to L routes L to D and D to nothing,
/// so scripts keep reading the keys they always read.
/// </summary>
public sealed class KeyRouting
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Key[] _route = new Key[KeyCount];

    public KeyRouting() => Reset();

    /// <summary>The key scripts see for <paramref name="physical"/>; <see cref="Key.None"/> for a key that does nothing.</summary>
    public Key Route(Key physical) => (uint)physical < (uint)_route.Length ? _route[(int)physical] : Key.None;

    public void Reset()
    {
        for (var i = 0; i < _route.Length; i++)
        {
            _route[i] = (Key)i;
        }
    }

    /// <summary>Sends <paramref name="physical"/> to <paramref name="seen"/>.</summary>
    public void Set(Key physical, Key seen)
    {
        if ((uint)physical < (uint)_route.Length)
        {
            _route[(int)physical] = seen;
        }
    }
}
