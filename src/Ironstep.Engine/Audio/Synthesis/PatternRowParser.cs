/*
 * Reads row text token by token, appending notes to the caller's list and counting rows. Every
 * token except '|' takes one row, even a faulty one, so the row numbers in later messages stay
 * right. Problems go to the report callback and parsing continues; after a failure the result is
 * null, though notes already added stay in the list.
 */
namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Turns one instrument's row text, e.g. "C4 . E4 - | G4+B4 - - .", into notes.</summary>
internal static class PatternRowParser
{
    private static readonly char[] Separators = [' ', '\t', '\n', '\r'];

    /// <returns>The number of rows, or null after reporting a problem.</returns>
    public static int? Parse(string text, string instrument, double basePitch, List<MusicNote> notes, Action<string> report)
    {
        int row = 0;
        bool failed = false;

        // Notes of the latest chord, so a following '-' can lengthen them.
        int chordStart = -1;
        // The chord is the range from chordStart up to but not including chordEnd; a chordStart of
        // -1 means there is nothing to hold.
        int chordEnd = -1;

        foreach (string token in text.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            if (token == ".")
            {
                chordStart = -1;
            }
            else if (token.Trim('-').Length == 0)
            {
                // Dashes written together, such as "--", are one token and hold for one row only.
                if (chordStart < 0)
                {
                    report($"'{token}' at row {row + 1} holds nothing; it must follow a note or another '-'");
                    failed = true;
                }
                else
                {
                    for (int i = chordStart; i < chordEnd; i++)
                    {
                        // MusicNote is a value type, so the changed copy must be stored back. "C4
                        // - -" ends with HoldRows 2.
                        notes[i] = notes[i] with { HoldRows = notes[i].HoldRows + 1 };
                    }
                }
            }
            else
            {
                // Set even if every part proves unknown, so a '-' after a bad note does not cause
                // a second report.
                chordStart = notes.Count;
                foreach (string part in token.Split('+'))
                {
                    if (part == "x")
                    {
                        notes.Add(new MusicNote(row, instrument, 1, 0));
                    }
                    else if (NotePitch.TryParse(part, out double frequency))
                    {
                        // With a base pitch of 220 Hz, A4 gives 440 / 220 = 2, an octave up.
                        notes.Add(new MusicNote(row, instrument, frequency / basePitch, 0));
                    }
                    else
                    {
                        report($"unknown note '{part}' at row {row + 1} (use notes like C4, F#3, Bb2, chords like C4+E4, 'x', '.' or '-')");
                        failed = true;
                    }
                }

                chordEnd = notes.Count;
            }

            row++;
        }

        return failed ? null : row;
    }
}
