/*
 * Lists the waveform choices; Square comes first, so it is the default.
 */
namespace Ironstep.Engine.Audio.Synthesis;

public enum Waveform
{
    Square,
    Triangle,
    Sine,
    Saw,
    Noise,
}
