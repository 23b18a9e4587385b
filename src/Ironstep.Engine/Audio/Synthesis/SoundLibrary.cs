using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Content;

namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>
/// Every sound of the game, synthesized from the recipes in content/audio. Loading reads the
/// recipes; a clip's samples are made when it is first played or when
/// <see cref="RenderInBackground"/> gets to it, so a run without a sound device never makes them.
/// Effects are named after their file ("jump"); music after its file under a "music/" prefix
/// ("music/forest"). Names are matched ignoring case.
/// </summary>
public sealed class SoundLibrary
{
    public const string MusicPrefix = "music/";

    private readonly Dictionary<string, SoundClip> _clips;
    private readonly SoundClip[] _inOrder;

    private SoundLibrary(Dictionary<string, SoundClip> clips, SoundClip[] inOrder)
    {
        _clips = clips;
        _inOrder = inOrder;
    }

    public int Count => _clips.Count;

    public IEnumerable<string> Names => _clips.Keys;

    public IEnumerable<SoundClip> Clips => _clips.Values;

    public SoundClip this[string name] => _clips.TryGetValue(name, out SoundClip? clip)
        ? clip
        : throw new KeyNotFoundException($"no sound named '{name}' (is there a content/audio/{name}.yaml?)");

    public bool TryGet(string name, [NotNullWhen(true)] out SoundClip? clip) => _clips.TryGetValue(name, out clip);

    /// <summary>Reads every sound under <c>{contentRoot}/audio</c>; their samples are made later.</summary>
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

        var clips = new SoundClip[content.Effects.Count + content.Music.Count];
        for (var i = 0; i < content.Effects.Count; i++)
        {
            SoundRecipe recipe = content.Effects[i];
            clips[i] = new SoundClip(recipe.Name, sampleRate, SoundSynthesizer.SampleCount(recipe.Duration, sampleRate), isLoopable: false, () => SoundSynthesizer.Render(recipe, sampleRate));
        }

        for (var i = 0; i < content.Music.Count; i++)
        {
            MusicTrack track = content.Music[i];
            clips[content.Effects.Count + i] = new SoundClip(MusicPrefix + track.Name, sampleRate, MusicRenderer.SampleCount(track, sampleRate), track.IsLoop, () => MusicRenderer.Render(track, sampleRate));
        }

        var byName = new Dictionary<string, SoundClip>(clips.Length, StringComparer.OrdinalIgnoreCase);
        double audioSeconds = 0;
        foreach (SoundClip clip in clips)
        {
            byName.Add(clip.Name, clip);
            audioSeconds += clip.Duration.TotalSeconds;
            log.Debug($"audio: {clip}");
        }

        log.Info($"audio: {clips.Length} sounds ({audioSeconds:0.0} s of audio)");
        return new SoundLibrary(byName, clips);
    }

    /// <summary>Makes every clip's samples on other cores, so none is made when it first plays;
    /// a clip played before its turn is made then, once. Ends with the time it took.</summary>
    public Task<TimeSpan> RenderInBackground() => Task.Run(() =>
    {
        var stopwatch = Stopwatch.StartNew();

        // Music loops are the long renders; spreading all clips over cores keeps the wait short.
        Parallel.ForEach(_inOrder, static clip => clip.Render());
        return stopwatch.Elapsed;
    });
}
