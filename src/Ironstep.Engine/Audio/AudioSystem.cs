using Ironstep.Engine.Audio.Synthesis;

namespace Ironstep.Engine.Audio;

/// <summary>
/// The engine side of sound: a fixed pool of voices and the mix of them into stereo samples.
/// The program pulls samples with <see cref="Mix"/>, or, with no sound device, moves the voices on
/// with <see cref="AdvanceWithoutDevice"/>, so a clip ends at the same moment either way.
/// Both follow real time: the game's time scale does not touch sound, and a frozen game's music
/// plays on unless a script pauses it. Main thread only.
/// </summary>
public sealed class AudioSystem
{
    public const int MaxVoices = 32;

    // Below the knee the mix passes untouched; above it peaks bend smoothly toward full scale.
    private const float ClipKnee = 0.75f;

    // A non-looping clip this close to its end, in clip samples, has ended: float frame times
    // and the summed resampling step must not add a frame to an exact duration.
    private const double EndTolerance = 1e-3;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private long _nextSerial;
    private float _masterVolume = 1f;

    public AudioSystem()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            _voices[i] = new Voice();
        }
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Over every group, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? _masterVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true only sounds of objects kept across scene loads are heard: a scene that
    /// plays itself behind a menu stays silent under the menu's music.</summary>
    public bool MuteSceneSounds { get; set; }

    /// <summary>Set by the program once it has opened a sound device; without one it calls
    /// <see cref="AdvanceWithoutDevice"/> each frame instead of <see cref="Mix"/>.</summary>
    public bool HasDevice { get; set; }

    /// <summary>Voices in use, paused ones included.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            var count = 0;
            foreach (var voice in _voices)
            {
                if (voice.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with every playing voice at
    /// <paramref name="sampleRate"/> and moves the voices on by that much. Returns the frames written;
    /// an odd last sample is left silent.
    /// </summary>
    public int Mix(Span<float> interleavedStereo, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        interleavedStereo.Clear();
        var frames = interleavedStereo.Length / 2;
        if (frames == 0)
        {
            return 0;
        }

        var output = interleavedStereo[..(frames * 2)];
        var musicGain = Mixer.GetGroupGain(MixerGroup.Music) * _masterVolume;
        var effectsGain = Mixer.GetGroupGain(MixerGroup.Effects) * _masterVolume;
        foreach (var voice in _voices)
        {
            if (voice.IsActive && !voice.IsPaused)
            {
                var groupGain = voice.Owner.Group == MixerGroup.Music ? musicGain : effectsGain;
                if (MuteSceneSounds && !IsKept(voice.Owner))
                {
                    groupGain = 0f;
                }

                MixVoice(voice, output, frames, sampleRate, groupGain);
            }
        }

        SoftClip(output);
        return frames;
    }

    /// <summary>Moves every playing voice on by <paramref name="seconds"/> of real time, as a mix of
    /// that length would, without producing sound.</summary>
    public void AdvanceWithoutDevice(double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds))
        {
            return;
        }

        foreach (var voice in _voices)
        {
            if (voice.IsActive && !voice.IsPaused)
            {
                Advance(voice, seconds * voice.Clip.SampleRate * voice.Owner.Pitch);
            }
        }
    }

    /// <summary>A free voice, else the oldest effect's; null when every voice is music.</summary>
    internal Voice? Acquire(SoundClip clip, AudioSource owner, bool isOneShot, float volumeScale)
    {
        Voice? chosen = null;
        foreach (var voice in _voices)
        {
            if (!voice.IsActive)
            {
                chosen = voice;
                break;
            }

            if (voice.Owner.Group == MixerGroup.Effects && (chosen is null || voice.Serial < chosen.Serial))
            {
                chosen = voice;
            }
        }

        if (chosen is null)
        {
            return null;
        }

        chosen.Release();
        chosen.Start(clip, owner, isOneShot, volumeScale, _nextSerial++);
        return chosen;
    }

    internal void Restart(Voice voice)
    {
        voice.Position = 0;
        voice.IsPaused = false;
        voice.Serial = _nextSerial++;
    }

    internal void StopVoicesOf(AudioSource owner)
    {
        foreach (var voice in _voices)
        {
            if (voice.IsActive && voice.Owner == owner)
            {
                voice.Release();
            }
        }
    }

    internal void SetPausedVoicesOf(AudioSource owner, bool paused)
    {
        foreach (var voice in _voices)
        {
            if (voice.IsActive && voice.Owner == owner)
            {
                voice.IsPaused = paused;
            }
        }
    }

    private static bool IsKept(AudioSource source)
    {
        if (!source.IsAttached)
        {
            return false;
        }

        var transform = source.GameObject.Transform;
        while (transform.Parent is { } parent)
        {
            transform = parent;
        }

        return transform.GameObject.SurvivesSceneLoads;
    }

    private static void MixVoice(Voice voice, Span<float> output, int frames, int sampleRate, float groupGain)
    {
        var step = (double)voice.Clip.SampleRate / sampleRate * voice.Owner.Pitch;
        var gain = voice.Owner.Volume * voice.VolumeScale * groupGain;
        // A voice no one hears moves on without its samples: the menu's muted run would otherwise
        // make its tracks on this thread, in a frame, if they were not made yet.
        if (gain == 0f || voice.Clip.Length == 0)
        {
            Advance(voice, step * frames);
            return;
        }

        var samples = voice.Clip.Pcm;
        var length = samples.Length;

        // Stored samples are whole steps; one multiply brings them back to -1..1 with the gain.
        var stepGain = gain * SoundClip.Step;

        var loops = voice.Loops;
        var end = loops ? length : length - EndTolerance;
        var position = voice.Position;
        for (var frame = 0; frame < frames; frame++)
        {
            var index = (int)position;
            var next = index + 1;
            if (next >= length)
            {
                next = loops ? 0 : length - 1;
            }

            float current = samples[index];
            var value = (current + ((samples[next] - current) * (float)(position - index))) * stepGain;
            output[2 * frame] += value;
            output[(2 * frame) + 1] += value;

            position += step;
            if (position >= end)
            {
                if (!loops)
                {
                    voice.Release();
                    return;
                }

                position %= length;
            }
        }

        voice.Position = position;
    }

    private static void Advance(Voice voice, double clipSamples)
    {
        var length = voice.Clip.Length;
        var position = voice.Position + clipSamples;
        if (voice.Loops && length > 0)
        {
            voice.Position = position % length;
        }
        else if (position >= length - EndTolerance)
        {
            voice.Release();
        }
        else
        {
            voice.Position = position;
        }
    }

    private static void SoftClip(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            var magnitude = MathF.Abs(sample);
            if (magnitude <= ClipKnee)
            {
                continue;
            }

            if (float.IsNaN(sample))
            {
                samples[i] = 0f;
                continue;
            }

            var bent = ClipKnee + ((1f - ClipKnee) * MathF.Tanh((magnitude - ClipKnee) / (1f - ClipKnee)));
            samples[i] = MathF.CopySign(bent, sample);
        }
    }
}
