using Ironstep.Engine.Content;
using Ironstep.Engine.Mathematics;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// Colours over a 0..1 time, blended linearly per channel between neighbouring keys. Before the
/// first key and after the last the end colours hold. Keys may come in any order; no keys is white.
/// </summary>
[ContentRecord]
public sealed class Gradient
{
    public Gradient()
    {
    }

    public Gradient(params GradientKey[] keys)
    {
        Keys.AddRange(keys);
    }

    public List<GradientKey> Keys { get; set; } = new();

    /// <summary>White fading to transparent white, the usual look of a particle over its life.</summary>
    public static Gradient FadeOut() => new(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));

    public Color Evaluate(float time)
    {
        // One pass finds the nearest key at or before and at or after the time, so unsorted
        // content works without sorting (and allocating) at run time.
        GradientKey? before = null;
        GradientKey? after = null;
        GradientKey? first = null;
        GradientKey? last = null;
        foreach (var key in Keys)
        {
            if (first is null || key.Time < first.Time)
            {
                first = key;
            }

            if (last is null || key.Time > last.Time)
            {
                last = key;
            }

            // Ties: the later key counts from its time on, so two keys at one time make a hard step.
            if (key.Time <= time && (before is null || key.Time >= before.Time))
            {
                before = key;
            }

            if (key.Time >= time && (after is null || key.Time < after.Time))
            {
                after = key;
            }
        }

        if (first is null || last is null)
        {
            return Color.White;
        }

        if (before is null || float.IsNaN(time))
        {
            return first.Color;
        }

        if (after is null)
        {
            return last.Color;
        }

        var span = after.Time - before.Time;
        return span <= 0f ? before.Color : Color.Lerp(before.Color, after.Color, (time - before.Time) / span);
    }
}
