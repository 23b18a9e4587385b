using Ironstep.Engine.Audio.Synthesis;

namespace Ironstep.Engine.Audio;

/// <summary>One clip being heard. Pooled by <see cref="AudioSystem"/>; a source keeps the
/// generation it was given so it can tell when its voice has been taken for another sound.</summary>
internal sealed class Voice
{
    public bool IsActive { get; private set; }

    public int Generation { get; private set; }

    public SoundClip Clip { get; private set; } = null!;

    public AudioSource Owner { get; private set; } = null!;

    public bool IsOneShot { get; private set; }

    public float VolumeScale { get; private set; }

    /// <summary>Where playback is, in samples of the clip; fractional between two samples.</summary>
    public double Position { get; set; }

    public bool IsPaused { get; set; }

    /// <summary>Start order; the oldest effect is the first to give way when every voice is busy.</summary>
    public long Serial { get; set; }

    /// <summary>Read live from the source, so a script can turn looping off to let music finish.</summary>
    public bool Loops => !IsOneShot && Owner.Loop;

    public void Start(SoundClip clip, AudioSource owner, bool isOneShot, float volumeScale, long serial)
    {
        IsActive = true;
        Clip = clip;
        Owner = owner;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
        Position = 0;
        IsPaused = false;
        Serial = serial;
    }

    public void Release()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        Generation++;
        Clip = null!;
        Owner = null!;
    }
}
