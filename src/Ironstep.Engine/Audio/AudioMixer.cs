namespace Ironstep.Engine.Audio;

/// <summary>
/// Volumes of the mixer groups, in decibels, set through named parameters so the options menu
/// and the stored settings can address them by name. Every group starts at 0 dB (full).
/// </summary>
public sealed class AudioMixer
{
    public const string MusicVolumeParameter = "MainVolume";

    public const string EffectsVolumeParameter = "MyExposedParam";

    /// <summary>At or below this a group is silent, exactly.</summary>
    public const float SilentDecibels = -80f;

    /// <summary>Headroom above full volume; louder sums are bent back by the soft clipper.</summary>
    public const float MaxDecibels = 20f;

    private readonly float[] _decibels = new float[2];
    private readonly float[] _gains = { 1f, 1f };

    /// <summary>Sets a parameter, clamped to [<see cref="SilentDecibels"/>, <see cref="MaxDecibels"/>].
    /// False, and nothing changes, for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!TryGroupOf(parameter, out var group) || float.IsNaN(decibels))
        {
            return false;
        }

        var clamped = Math.Clamp(decibels, SilentDecibels, MaxDecibels);
        _decibels[(int)group] = clamped;
        _gains[(int)group] = DecibelsToGain(clamped);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (!TryGroupOf(parameter, out var group))
        {
            decibels = 0f;
            return false;
        }

        decibels = _decibels[(int)group];
        return true;
    }

    /// <summary>The linear factor the group's sounds are multiplied by.</summary>
    public float GetGroupGain(MixerGroup group) => _gains[(int)group];

    public static float DecibelsToGain(float decibels) =>
        !(decibels > SilentDecibels) ? 0f : MathF.Pow(10f, Math.Min(decibels, MaxDecibels) / 20f);

    /// <summary>For volume sliders: 0 is <see cref="SilentDecibels"/>, 1 is 0 dB.</summary>
    public static float GainToDecibels(float gain) =>
        gain > 0f ? Math.Clamp(20f * MathF.Log10(gain), SilentDecibels, MaxDecibels) : SilentDecibels;

    private static bool TryGroupOf(string parameter, out MixerGroup group)
    {
        switch (parameter)
        {
            case MusicVolumeParameter:
                group = MixerGroup.Music;
                return true;
            case EffectsVolumeParameter:
                group = MixerGroup.Effects;
                return true;
            default:
                group = default;
                return false;
        }
    }
}
