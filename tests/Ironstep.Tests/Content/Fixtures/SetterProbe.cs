namespace Ironstep.Tests.Content.Fixtures;

/// <summary>Properties of the kinds content writes, to check what a bound setter does with each value.</summary>
public class SetterProbe
{
    public float Speed { get; set; }

    public string? Label { get; set; } = "unset";

    public TestMood Mood { get; set; }

    public int? Maybe { get; set; } = -1;

    public virtual int Level { get; set; }

    public int Checked
    {
        get => field;
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
    }
}
