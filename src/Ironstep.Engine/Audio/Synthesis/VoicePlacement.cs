namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Where and how a voice lands in a buffer: a plain effect, or one note of a music loop.</summary>
internal readonly record struct VoicePlacement(
    int SampleRate,
    int Start,
    bool Wrap,
    double PitchRatio,
    double Hold,
    double Gain,
    uint Seed);
