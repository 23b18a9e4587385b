using Ironstep.Engine.Content;
using Ironstep.Engine.Audio.Synthesis;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Audio;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> drives one clip whose state <see cref="IsPlaying"/>,
/// <see cref="IsPaused"/> and <see cref="Time"/> report; <see cref="PlayOneShot"/> adds overlapping
/// voices that play to their end. Stop, pause and resume reach both kinds.
/// Disabling the source, hiding its object or removing it stops every voice, so nothing keeps
/// sounding from an object the player can no longer see. A source only plays while live.
/// Volume, pitch, looping and group apply at once, to voices already playing too.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.1f;

    public const float MaxPitch = 3f;

    private SoundClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private Voice? _voice;
    private int _voiceGeneration;
    private bool _reportedMissingClip;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops that clip.</summary>
    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            MainVoice?.Release();
        }
    }

    /// <summary>0..1.</summary>
    [NotNegative]
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays an octave higher in half the time.
    /// Clamped to [<see cref="MinPitch"/>, <see cref="MaxPitch"/>].</summary>
    [Positive]
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>Whether the clip of <see cref="Play"/> starts over at its end; one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays whenever the source goes live: when its object is created and each time it is
    /// shown or enabled again (disabling stopped it). For music and ambience.</summary>
    public bool PlayOnCreate { get; set; }

    public MixerGroup Group { get; set; } = MixerGroup.Effects;

    /// <summary>The clip of <see cref="Play"/> is sounding: started, not paused, not ended.</summary>
    public bool IsPlaying => MainVoice is { IsPaused: false };

    public bool IsPaused => MainVoice is { IsPaused: true };

    /// <summary>Seconds into the clip of <see cref="Play"/>; 0 once it has stopped or ended.</summary>
    public float Time => MainVoice is { } voice ? (float)(voice.Position / voice.Clip.SampleRate) : 0f;

    private Voice? MainVoice =>
        _voice is { IsActive: true } voice && voice.Generation == _voiceGeneration ? voice : null;

    private AudioSystem? Audio => IsAttached ? GameObject.Runtime?.Audio : null;

    /// <summary>Starts <see cref="Clip"/> from its beginning, also when it was playing or paused;
    /// paused one-shots go on too.</summary>
    public void Play()
    {
        if (!IsLive)
        {
            return;
        }

        if (_clip is null)
        {
            if (!_reportedMissingClip)
            {
                _reportedMissingClip = true;
                Runtime.Log.Warning($"AudioSource on '{GameObject.Path}' was told to play but has no clip");
            }

            return;
        }

        var audio = Runtime.Audio;
        audio.SetPausedVoicesOf(this, false);
        if (MainVoice is { } current)
        {
            audio.Restart(current);
            return;
        }

        var voice = audio.Acquire(_clip, this, isOneShot: false, volumeScale: 1f);
        if (voice is not null)
        {
            _voice = voice;
            _voiceGeneration = voice.Generation;
        }
    }

    /// <summary>Plays a clip over whatever this source already plays, at <paramref name="volumeScale"/>
    /// (0..1) of <see cref="Volume"/>: rapid shots each get a voice of their own.</summary>
    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsLive)
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        Runtime.Audio.Acquire(clip, this, isOneShot: true, scale);
    }

    public void Stop() => Audio?.StopVoicesOf(this);

    /// <summary>Holds every voice of this source where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => Audio?.SetPausedVoicesOf(this, true);

    public void UnPause() => Audio?.SetPausedVoicesOf(this, false);

    protected internal override void OnEnabled()
    {
        if (PlayOnCreate)
        {
            Play();
        }
    }

    // Removal runs this first on a live source, and only a live source holds voices.
    protected internal override void OnDisabled() => Stop();
}
