using Ironstep.Engine;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Audio.Synthesis;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Audio.Runtime;

/// <summary>A headless runtime with helpers for small synthetic clips and live sources.</summary>
public sealed class AudioWorld
{
    public const int ClipRate = 8000;

    public AudioWorld(float frameTime = 0.02f)
    {
        Log = new Logger(LogLevel.Warning, (level, line) => Lines.Add($"{level}: {line}"));
        Runtime = new GameRuntime(new RuntimeOptions { Log = Log });
        Host = new HeadlessHost(Runtime, frameTime);
    }

    public List<string> Lines { get; } = new();

    public Logger Log { get; }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public AudioSystem Audio => Runtime.Audio;

    /// <summary>A clip holding one value throughout; 0.1 s at 8000 Hz unless told otherwise.</summary>
    public static SoundClip Constant(float value, double seconds = 0.1, int sampleRate = ClipRate)
    {
        var samples = new float[(int)Math.Round(seconds * sampleRate)];
        Array.Fill(samples, value);
        return new SoundClip($"constant {value}", sampleRate, samples, isLoopable: false);
    }

    /// <summary>A live object carrying a source of this clip.</summary>
    public AudioSource Source(SoundClip? clip, MixerGroup group = MixerGroup.Effects, bool loop = false, string name = "Speaker")
    {
        var gameObject = new GameObject(name);
        var source = new AudioSource { Clip = clip, Group = group, Loop = loop };
        gameObject.AddComponent(source);
        Runtime.Introduce(gameObject);
        return source;
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames and returns the left channel.</summary>
    public float[] MixLeft(int frames, int sampleRate = ClipRate)
    {
        var buffer = new float[frames * 2];
        Audio.Mix(buffer, sampleRate);
        var left = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            left[i] = buffer[2 * i];
        }

        return left;
    }
}
