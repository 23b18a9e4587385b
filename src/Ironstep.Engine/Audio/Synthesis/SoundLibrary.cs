using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Content;

namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>
/// Every sound of the game, synthesized at start-up from the recipes in content/audio.
/// Effects are named after their file ("jump"); music after its file under a "music/" prefix
/// ("music/forest"). Names are matched ignoring case.
/// </summary>
public sealed class SoundLibrary
{
    public const string MusicPrefix = "music/";

    private readonly Dictionary<string, SoundClip> _clips;

    private SoundLibrary(Dictionary<string, SoundClip> clips, TimeSpan renderTime)
    {
        _clips = clips;
        RenderTime = renderTime;
    }

    public int Count => _clips.Count;

    public IEnumerable<string> Names => _clips.Keys;

    public IEnumerable<SoundClip> Clips => _clips.Values;

    /// <summary>Time spent synthesizing, for the start-up log and benchmarks.</summary>
    public TimeSpan RenderTime { get; }

    public SoundClip this[string name] => _clips.TryGetValue(name, out SoundClip? clip)
        ? clip
        : throw new KeyNotFoundException($"no sound named '{name}' (is there a content/audio/{name}.yaml?)");

    public bool TryGet(string name, [NotNullWhen(true)] out SoundClip? clip) => _clips.TryGetValue(name, out clip);

    /// <summary>Reads and renders every sound under <c>{contentRoot}/audio</c>.</summary>
    /// <exception cref="ContentException">Any recipe is broken; lists every problem found.</exception>
    public static SoundLibrary LoadAll(string contentRoot, Logger log, int sampleRate = SoundSynthesizer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(log);
        SoundSynthesizer.CheckSampleRate(sampleRate);
        AudioContent content = AudioContentReader.ReadAll(contentRoot);
        if (content.Problems.Count > 0)
        {
            foreach (ContentProblem problem in content.Problems)
            {
                log.Error(problem.ToString());
            }

            throw new ContentException(content.Problems);
        }

        var stopwatch = Stopwatch.StartNew();
        int effectCount = content.Effects.Count;
        var clips = new SoundClip[effectCount + content.Music.Count];

        // Music loops are the long renders; spreading all clips over cores keeps start-up short.
        Parallel.For(0, clips.Length, i =>
        {
            if (i < effectCount)
            {
                SoundRecipe recipe = content.Effects[i];
                clips[i] = new SoundClip(recipe.Name, sampleRate, SoundSynthesizer.Render(recipe, sampleRate), isLoopable: false);
            }
            else
            {
                MusicTrack track = content.Music[i - effectCount];
                clips[i] = new SoundClip(MusicPrefix + track.Name, sampleRate, MusicRenderer.Render(track, sampleRate), track.IsLoop);
            }
        });
        stopwatch.Stop();

        var byName = new Dictionary<string, SoundClip>(clips.Length, StringComparer.OrdinalIgnoreCase);
        double audioSeconds = 0;
        foreach (SoundClip clip in clips)
        {
            byName.Add(clip.Name, clip);
            audioSeconds += clip.Duration.TotalSeconds;
            log.Debug($"audio: {clip}");
        }

        log.Info($"audio: synthesized {clips.Length} sounds ({audioSeconds:0.0} s of audio) in {stopwatch.Elapsed.TotalMilliseconds:0} ms");
        return new SoundLibrary(byName, stopwatch.Elapsed);
    }
}
