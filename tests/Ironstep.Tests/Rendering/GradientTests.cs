/*
 * Feeds Gradient.Evaluate from a table of key sets and times, and compares the resulting colour
 * channel by channel. The rows cover blending, clamping at both ends, unsorted and duplicate keys,
 * an empty set and a time that is not a number.
 */
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;

namespace Ironstep.Tests.Rendering;

public sealed class GradientTests
{
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// A time is turned into a fraction between its two neighbouring keys: 0.75 lies halfway from
    /// red at 0.5 to white at 1, giving (1, 0.5, 0.5). With two keys at 0.5 the given order
    /// matters, since red closes the segment below and blue opens the one above. Sorting must
    /// therefore keep equal times in their order.
    /// </summary>
    public static TheoryData<string, GradientKey[], float, Color> Cases => new()
    {
        { "middle of two keys", [new(0f, Color.Black), new(1f, Color.White)], 0.5f, new Color(0.5f, 0.5f, 0.5f) },
        { "before the first key holds it", [new(0.2f, Color.Black), new(1f, Color.White)], -1f, Color.Black },
        { "after the last key holds it", [new(0f, Color.Black), new(0.8f, Color.White)], 2f, Color.White },
        { "keys out of order", [new(1f, Color.White), new(0f, Color.Black)], 0.25f, new Color(0.25f, 0.25f, 0.25f) },
        { "between the right pair of three", [new(0f, Color.Black), new(0.5f, Color.Red), new(1f, Color.White)], 0.75f, new Color(1f, 0.5f, 0.5f) },
        { "alpha blends too", [new(0f, Color.White), new(1f, Color.White.WithAlpha(0f))], 0.25f, Color.White.WithAlpha(0.75f) },
        { "a single key everywhere", [new(0.5f, Color.Red)], 0.1f, Color.Red },
        { "no keys is white", [], 0.3f, Color.White },
        { "two keys at one time step before it", [new(0f, Color.Black), new(0.5f, Color.Red), new(0.5f, Blue), new(1f, Color.White)], 0.25f, new Color(0.5f, 0f, 0f) },
        { "two keys at one time step after it", [new(0f, Color.Black), new(0.5f, Color.Red), new(0.5f, Blue), new(1f, Color.White)], 0.75f, new Color(0.5f, 0.5f, 1f) },
        { "not a number takes the first key", [new(0f, Color.Black), new(1f, Color.White)], float.NaN, Color.Black },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluate_blends_linearly_between_keys_and_clamps(string why, GradientKey[] keys, float time, Color expected)
    {
        var gradient = new Gradient(keys);

        var actual = gradient.Evaluate(time);

        AssertClose(expected, actual, why);
    }

    /// <summary>
    /// Compares with a tolerance because blending rounds. A NaN channel fails too, as its
    /// comparison is false.
    /// </summary>
    private static void AssertClose(Color expected, Color actual, string why)
    {
        const float tolerance = 1e-5f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
            && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"{why}: expected {expected}, got {actual}");
    }
}
