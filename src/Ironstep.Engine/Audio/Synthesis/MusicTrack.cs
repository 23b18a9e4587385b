namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>A small tracker song: instruments are sound recipes, patterns place notes on rows.</summary>
public sealed record MusicTrack
{
    public required string Name { get; init; }

    /// <summary>Beats per minute.</summary>
    public required double Tempo { get; init; }

    public int RowsPerBeat { get; init; } = 4;

    public double Volume { get; init; } = 1;

    /// <summary>A loop's last sample leads straight back into its first; a sting rings out instead.</summary>
    public bool IsLoop { get; init; } = true;

    public required IReadOnlyDictionary<string, SoundRecipe> Instruments { get; init; }

    public required IReadOnlyList<MusicPattern> Order { get; init; }

    public double RowSeconds => 60 / (Tempo * RowsPerBeat);

    public int TotalRows
    {
        get
        {
            int rows = 0;
            foreach (MusicPattern pattern in Order)
            {
                rows += pattern.Rows;
            }

            return rows;
        }
    }
}
