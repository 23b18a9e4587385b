namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Renders a <see cref="MusicTrack"/> to mono samples.</summary>
public static class MusicRenderer
{
    public static float[] Render(MusicTrack track, int sampleRate = SoundSynthesizer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(track);
        SoundSynthesizer.CheckSampleRate(sampleRate);

        // Each distinct pattern is rendered once, on its own core, then laid down wherever the
        // order list plays it; songs repeat patterns a lot, so this is most of the start-up saving.
        var patterns = new List<MusicPattern>();
        foreach (MusicPattern pattern in track.Order)
        {
            if (!patterns.Contains(pattern))
            {
                patterns.Add(pattern);
            }
        }

        var rendered = new float[patterns.Count][];
        Parallel.For(0, patterns.Count, i => rendered[i] = RenderPattern(track, patterns[i], sampleRate));

        var samples = new float[SampleCount(track, sampleRate)];
        int row = 0;
        foreach (MusicPattern pattern in track.Order)
        {
            AddWrapped(rendered[patterns.IndexOf(pattern)], samples, StartSample(track, row, sampleRate));
            row += pattern.Rows;
        }

        SoundSynthesizer.Limit(samples);
        return samples;
    }

    /// <summary>How many samples <see cref="Render"/> makes of the track, known without rendering it.</summary>
    public static int SampleCount(MusicTrack track, int sampleRate = SoundSynthesizer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(track);

        // A loop is exactly its rows long and note tails wrap to the start, so playing it
        // back to back gives the same samples as one long render: no seam, no click.
        if (track.IsLoop)
        {
            return StartSample(track, track.TotalRows, sampleRate);
        }

        int length = 0;
        int row = 0;
        foreach (MusicPattern pattern in track.Order)
        {
            length = Math.Max(length, StartSample(track, row, sampleRate) + PatternSampleCount(track, pattern, sampleRate));
            row += pattern.Rows;
        }

        return length;
    }

    private static int PatternSampleCount(MusicTrack track, MusicPattern pattern, int sampleRate)
    {
        int length = StartSample(track, pattern.Rows, sampleRate);
        foreach (MusicNote note in pattern.Notes)
        {
            double duration = track.Instruments[note.Instrument].DurationWithHold(note.HoldRows * track.RowSeconds);
            length = Math.Max(length, StartSample(track, note.Row, sampleRate) + SoundSynthesizer.SampleCount(duration, sampleRate));
        }

        return length;
    }

    private static float[] RenderPattern(MusicTrack track, MusicPattern pattern, int sampleRate)
    {
        var samples = new float[PatternSampleCount(track, pattern, sampleRate)];
        for (int i = 0; i < pattern.Notes.Count; i++)
        {
            MusicNote note = pattern.Notes[i];
            SoundRecipe instrument = track.Instruments[note.Instrument];

            // Seeding by the note's place in its pattern makes a repeated pattern repeat exactly.
            uint seed = instrument.Seed + (uint)i * 0x27D4EB2Du;
            SoundSynthesizer.Add(
                instrument,
                samples,
                sampleRate,
                StartSample(track, note.Row, sampleRate),
                wrap: false,
                note.PitchRatio,
                note.HoldRows * track.RowSeconds,
                track.Volume,
                seed);
        }

        return samples;
    }

    private static void AddWrapped(float[] source, float[] target, int start)
    {
        int index = start % target.Length;
        foreach (float sample in source)
        {
            target[index] += sample;
            if (++index == target.Length)
            {
                index = 0;
            }
        }
    }

    private static int StartSample(MusicTrack track, int row, int sampleRate) =>
        SoundSynthesizer.SampleCount(row * track.RowSeconds, sampleRate);
}
