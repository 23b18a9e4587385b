/*
 * Covers music from row text to finished samples. Real tracks are checked for clean, repeatable
 * output and for seams that join, while PadTrack builds a small tune whose last chord outlasts its
 * pattern, to show how loops and one-shot tracks treat that tail. The remaining tests parse row
 * text into notes and check that a note's pitch ratio yields the written pitch.
 */
using Ironstep.Engine.Audio.Synthesis;

namespace Ironstep.Tests.Audio;

public class MusicTests
{
    private const int Rate = RealAudioContent.SampleRate;

    [Theory]
    [MemberData(nameof(RealAudioContent.MusicNames), MemberType = typeof(RealAudioContent))]
    public void Every_music_file_renders_cleanly_and_the_same_twice(string name)
    {
        MusicTrack track = RealAudioContent.Music(name);

        float[] samples = MusicRenderer.Render(track, Rate);

        Assert.DoesNotContain(samples, float.IsNaN);
        Assert.InRange(Signal.Peak(samples), 0.05f, 1f);
        Assert.True(Signal.Rms(samples) > 0.02, $"{name} is nearly silent");
        // A second render must match sample for sample, so rendering may not depend on state left
        // by the first.
        Assert.Equal(samples, MusicRenderer.Render(track, Rate));
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("forest")]
    [InlineData("swamp")]
    [InlineData("factory")]
    public void Loops_last_exactly_their_rows_and_their_end_joins_their_start(string name)
    {
        MusicTrack track = RealAudioContent.Music(name);
        float[] samples = MusicRenderer.Render(track, Rate);

        Assert.True(track.IsLoop);
        // A loop gets no extra time for ringing notes: 64 rows of 0.125 s must give exactly 8 s,
        // or 352800 samples.
        Assert.Equal((int)Math.Round(track.TotalRows * track.RowSeconds * Rate), samples.Length);

        // Across the seam the wave should step no further than it typically does between samples.
        double seam = Math.Abs(samples[^1] - samples[0]);
        // The jump from last sample to first is measured against the track's own typical step, so
        // bright, fast-moving music is allowed a larger one than soft music.
        Assert.True(seam <= 3 * Signal.RmsStep(samples), $"{name} clicks at its seam: step {seam:0.0000}, typical {Signal.RmsStep(samples):0.0000}");
    }

    [Fact]
    public void A_loop_played_back_to_back_matches_one_long_performance()
    {
        // A pad held into the loop's end rings over the seam; the loop must carry that tail to its start.
        MusicTrack loop = PadTrack(isLoop: true, passes: 1);
        // Three passes are needed because the first has no earlier tail ringing into it; the
        // second does, which is what a repeating loop should sound like.
        MusicTrack longPerformance = PadTrack(isLoop: false, passes: 3);

        float[] looped = MusicRenderer.Render(loop, Rate);
        float[] performed = MusicRenderer.Render(longPerformance, Rate);

        int length = looped.Length;
        Assert.True(Signal.Rms(looped.AsSpan(0, Rate / 10)) > 0.01, "the tail should be heard at the start");
        for (int i = 0; i < length; i++)
        {
            // Offsetting by one loop length selects the second pass; the small tolerance leaves
            // room for floating-point rounding.
            Assert.Equal(performed[length + i], looped[i], 1e-5f);
        }
    }

    [Fact]
    public void A_sting_rings_out_past_its_last_row_and_ends_in_silence()
    {
        MusicTrack sting = PadTrack(isLoop: false, passes: 1);

        float[] samples = MusicRenderer.Render(sting, Rate);

        double rowsEnd = sting.TotalRows * sting.RowSeconds;
        // The pad starts on row 3 and is held for 4 rows, so its end is its start time plus its
        // duration with that hold.
        double padEnd = 3 * sting.RowSeconds + sting.Instruments["pad"].DurationWithHold(4 * sting.RowSeconds);
        // Guards the test data: if the pad ended within the rows, the length check below would
        // prove nothing about ringing out.
        Assert.True(padEnd > rowsEnd);
        Assert.InRange(samples.Length, padEnd * Rate - 2, padEnd * Rate + 2);
        Assert.InRange(samples[^1], -0.01f, 0.01f);
    }

    /// <summary>
    /// Expected notes are written row:note:hold, with rows counted from 0. In "A4 --- . A5" the
    /// dashes form one hold row and the dot a rest, giving 0:A4:1 and 3:A5:0. Bars take up no row,
    /// and a chord joined by plus signs gives one note per pitch, each with the same hold.
    /// </summary>
    public static TheoryData<string, int, string> Rows => new()
    {
        { "A4 . . .", 4, "0:A4:0" },
        { "A4 - - .", 4, "0:A4:2" },
        { "A4 --- . A5", 4, "0:A4:1 3:A5:0" },
        { "| x . | x - |", 4, "0:x:0 2:x:1" },
        { "C4+E4+G4 - . .", 4, "0:C4:1 0:E4:1 0:G4:1" },
        { "Bb3 . F#4 - -", 5, "0:Bb3:0 2:F#4:2" },
        { ". . . .", 4, "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Row_text_becomes_notes_with_holds(string text, int rows, string expected)
    {
        const double basePitch = 440;
        var notes = new List<MusicNote>();
        var problems = new List<string>();

        // The parser returns the row count, adds notes to the list and reports trouble through the
        // callback, so three results need checking.
        int? parsedRows = PatternRowParser.Parse(text, "lead", basePitch, notes, problems.Add);

        Assert.Empty(problems);
        Assert.Equal(rows, parsedRows);
        string[] wanted = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(wanted.Length, notes.Count);
        for (int i = 0; i < wanted.Length; i++)
        {
            string[] parts = wanted[i].Split(':');
            // Notes store a ratio to the instrument's base pitch, not a frequency: A5 over 440 is
            // 2, and x plays the base pitch itself, ratio 1.
            double ratio = parts[1] == "x" ? 1 : NotePitch.Parse(parts[1]) / basePitch;
            Assert.Equal(int.Parse(parts[0]), notes[i].Row);
            Assert.Equal(ratio, notes[i].PitchRatio, 1e-9);
            Assert.Equal(int.Parse(parts[2]), notes[i].HoldRows);
        }
    }

    [Fact]
    public void A_transposed_instrument_plays_at_the_note_written()
    {
        // The instrument's own pitch is A4, so the note must carry E5 / 440, about 1.498, to sound
        // at 659.26 Hz; the tolerance is about 1 percent.
        var instrument = new SoundRecipe("lead", [new VoiceRecipe { Wave = Waveform.Sine, Pitch = 440, Envelope = new Envelope(0.01, 0.3, 0, 0.05) }]);
        var track = new MusicTrack
        {
            Name = "tune",
            Tempo = 60,
            RowsPerBeat = 1,
            IsLoop = false,
            Instruments = new Dictionary<string, SoundRecipe> { ["lead"] = instrument },
            Order = [new MusicPattern("a", 1, [new MusicNote(0, "lead", NotePitch.Parse("E5") / 440, 0)])],
        };

        float[] samples = MusicRenderer.Render(track, Rate);

        Assert.Equal(659.26, Signal.Frequency(samples, Rate, 0.02, 0.3), tolerance: 6.6);
    }

    /// <summary>Four rows of bass plucks, then a pad chord held for four rows whose long decay outlasts the pattern.</summary>
    private static MusicTrack PadTrack(bool isLoop, int passes)
    {
        // The pad's two notes use ratios 1 and 1.25 on 220 Hz, so the chord sounds at 220 and 275
        // Hz. Plucks fill rows 0 to 2 and the pad enters on row 3, its hold reaching the last row.
        var pad = new SoundRecipe("pad", [new VoiceRecipe { Wave = Waveform.Saw, Pitch = 220, LowPass = 1500, Envelope = new Envelope(0.2, 0.05, 0, 1.5) }]);
        var pluck = new SoundRecipe("pluck", [new VoiceRecipe { Wave = Waveform.Noise, Pitch = 3000, Envelope = new Envelope(0, 0.01, 0.5, 0.08) }]);
        MusicNote[] notes =
        [
            new(0, "pluck", 1, 0),
            new(1, "pluck", 1.5, 0),
            new(2, "pluck", 1, 0),
            new(3, "pad", 1, 4),
            new(3, "pad", 1.25, 4),
        ];
        var pattern = new MusicPattern("a", 8, notes);
        // A row lasts 60 / 120 / 2 = 0.25 s, so each 8-row pass is 2 s, or 88200 samples.
        return new MusicTrack
        {
            Name = "pad",
            Tempo = 120,
            RowsPerBeat = 2,
            Volume = 0.2,
            IsLoop = isLoop,
            Instruments = new Dictionary<string, SoundRecipe> { ["pad"] = pad, ["pluck"] = pluck },
            Order = [.. Enumerable.Repeat(pattern, passes)],
        };
    }
}
