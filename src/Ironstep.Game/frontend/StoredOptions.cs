using Ironstep.Engine;
using Ironstep.Engine.Audio;

namespace Ironstep.Game.Frontend;

/// <summary>The options as stored, read and applied in one place.</summary>
public static class StoredOptions
{
    public const float QuietestDecibels = AudioMixer.SilentDecibels;
    public const float LoudestDecibels = 0f;

    /// <summary>Gives the stored volumes to the mixer; the game calls it once at start, so the
    /// volumes hold from the first menu on, not only once an options panel has been opened.</summary>
    public static void ApplyVolumes(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var mixer = runtime.Audio.Mixer;
        mixer.SetFloat(AudioMixer.MusicVolumeParameter, ClampVolume(runtime.Settings.GetFloat(StoredKeys.Volume)));
        mixer.SetFloat(AudioMixer.EffectsVolumeParameter, ClampVolume(runtime.Settings.GetFloat(StoredKeys.VolumeSfx)));
    }

    /// <summary>A stored volume outside -80..0 dB (a hand-edited file) is brought back inside.</summary>
    public static float ClampVolume(float decibels) =>
        float.IsFinite(decibels) ? Math.Clamp(decibels, QuietestDecibels, LoudestDecibels) : LoudestDecibels;

    public static OnScreenControlsMode ControlsMode(GameRuntime runtime)
    {
        var stored = runtime.Settings.GetInt(StoredKeys.OnScreenControls);
        return stored is >= 0 and <= 2 ? (OnScreenControlsMode)stored : OnScreenControlsMode.Automatic;
    }

    public static bool ReducedFlashing(GameRuntime runtime) => runtime.Settings.GetInt(StoredKeys.ReducedFlashing) == 1;

    public static bool JumpAssist(GameRuntime runtime) => runtime.Settings.GetInt(StoredKeys.JumpAssist) == 1;
}
