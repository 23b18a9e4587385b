namespace Ironstep.Tests.Content.Fixtures;

/// <summary>Members of every shape content may meet: hidden, read-only, get-only, indexed, and
/// spelled with both cases.</summary>
public class MemberShapes
{
    public readonly int fixedValue = 1;

    public const int Limit = 3;

    public int power;

    public string tag = string.Empty;

    public float Speed { get; set; }

    public int Count { get; private set; }

    public int Total => power * 2;

    public string Label { get; set; } = string.Empty;

    public virtual int Level { get; set; }

    public int Weight { get; set; }

    // Both spellings exist: the data's exact name wins over the lower-case form of the other.
    public int weight;

    public int this[int index]
    {
        get => index;
        set => power = value;
    }
}
