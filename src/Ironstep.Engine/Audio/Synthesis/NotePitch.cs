/*
 * Converts note names to MIDI numbers and on to frequencies in hertz. TryParseSemitone does the
 * reading, FromMidi the arithmetic, and TryParse joins the two; Parse differs only in throwing a
 * FormatException where TryParse returns false. Letters are case-sensitive, so "c4" is refused.
 */
using System.Diagnostics.CodeAnalysis;

namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Note names such as "A4", "C#3" or "Bb2" in equal temperament, A4 = 440 Hz.</summary>
public static class NotePitch
{
    public const int LowestOctave = 0;
    public const int HighestOctave = 9;

    public static double Parse(string text)
    {
        if (!TryParse(text, out double frequency))
        {
            throw new FormatException($"'{text}' is not a note name (e.g. C4, F#3, Bb2)");
        }

        return frequency;
    }

    public static bool TryParse([NotNullWhen(true)] string? text, out double frequency)
    {
        frequency = 0;
        if (!TryParseSemitone(text, out int midiNote))
        {
            return false;
        }

        frequency = FromMidi(midiNote);
        return true;
    }

    /// <summary>MIDI numbering: C4 = 60, A4 = 69.</summary>
    public static bool TryParseSemitone([NotNullWhen(true)] string? text, out int midiNote)
    {
        midiNote = 0;
        if (string.IsNullOrEmpty(text) || text.Length < 2 || text.Length > 3)
        {
            return false;
        }

        int? letter = text[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => null,
        };
        if (letter is null)
        {
            return false;
        }

        int accidental = 0;
        int octaveAt = 1;
        if (text.Length == 3)
        {
            accidental = text[1] switch
            {
                '#' => 1,
                'b' => -1,
                _ => 0,
            };
            // Zero doubles as the mark for an unknown sign, so "C10" fails here instead of being
            // read as a two-digit octave.
            if (accidental == 0)
            {
                return false;
            }

            octaveAt = 2;
        }

        // A character that is not a digit lands outside 0 to 9, so the range check covers it too:
        // '#' gives 35 - 48 = -13.
        int octave = text[octaveAt] - '0';
        if (octave is < LowestOctave or > HighestOctave)
        {
            return false;
        }

        // Bb2 gives 3 * 12 + 11 - 1 = 46, which FromMidi turns into about 116.5 Hz. An accidental
        // may cross the octave: Cb4 is 59, the same as B3.
        midiNote = (octave + 1) * 12 + letter.Value + accidental;
        return true;
    }

    public static double FromMidi(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);
}
