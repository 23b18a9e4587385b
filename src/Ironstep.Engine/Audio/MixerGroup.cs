namespace Ironstep.Engine.Audio;

/// <summary>The mixer bus a sound goes through; each has its own volume in the settings.</summary>
public enum MixerGroup
{
    Music,
    Effects,
}
