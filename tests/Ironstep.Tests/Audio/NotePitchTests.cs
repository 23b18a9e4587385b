/*
 * Checks note names against known frequencies, and that TryParse and Parse reject the same
 * malformed text, one by returning false and the other by throwing.
 */
using Ironstep.Engine.Audio.Synthesis;

namespace Ironstep.Tests.Audio;

public class NotePitchTests
{
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.63)]
    [InlineData("A0", 27.5)]
    [InlineData("C8", 4186.01)]
    [InlineData("A#4", 466.16)]
    [InlineData("Bb4", 466.16)]
    [InlineData("C#3", 138.59)]
    [InlineData("Db3", 138.59)]
    [InlineData("F#2", 92.50)]
    [InlineData("E#4", 349.23)]
    [InlineData("Cb4", 246.94)]
    public void Note_names_give_equal_tempered_frequencies(string name, double hertz)
    {
        Assert.True(NotePitch.TryParse(name, out double frequency));
        // Accidentals may cross a letter or octave boundary: E#4 equals F4, and Cb4 equals B3 at
        // 246.94 Hz, below C4.
        Assert.Equal(hertz, frequency, 0.01);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("a4")]
    [InlineData("Cx4")]
    [InlineData("C10")]
    [InlineData("C-1")]
    [InlineData("440")]
    public void Anything_else_is_not_a_note(string text)
    {
        // Letters must be upper case, and the octave is required: neither 10 nor -1 is accepted.
        Assert.False(NotePitch.TryParse(text, out _));
        Assert.Throws<FormatException>(() => NotePitch.Parse(text));
    }
}
