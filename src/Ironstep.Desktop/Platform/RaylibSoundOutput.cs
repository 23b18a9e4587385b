using Ironstep.Engine.Audio;
using Ironstep.Engine.Logging;
using Raylib_cs;

namespace Ironstep.Desktop.Platform;

/// <summary>
/// Streams the engine's mix to the sound device. Without a device the game runs silent and the
/// engine moves its sounds on by the clock, so nothing else changes.
/// </summary>
internal sealed unsafe class RaylibSoundOutput : IDisposable
{
    private const int SampleRate = 44100;
    private const int FramesPerBuffer = 1024;

    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private readonly AudioSystem _audio;
    private AudioStream _stream;
    private bool _open;

    public RaylibSoundOutput(AudioSystem audio, Logger log)
    {
        _audio = audio;
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("no sound device: the game runs silent");
            audio.HasDevice = false;
            return;
        }

        _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
        _open = true;
        audio.HasDevice = true;
    }

    /// <summary>Refills every buffer the device has finished with; called once per frame.</summary>
    public void Pump()
    {
        if (!_open)
        {
            return;
        }

        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            var frames = _audio.Mix(_buffer, SampleRate);
            if (frames < FramesPerBuffer)
            {
                Array.Clear(_buffer, frames * 2, _buffer.Length - (frames * 2));
            }

            fixed (float* samples = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
            }
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
            _open = false;
        }
    }
}
