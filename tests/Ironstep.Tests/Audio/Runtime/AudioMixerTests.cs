/*
 * Tests the mixer's two volume parameters, each driving the gain of one group. Levels go in as
 * decibels, are clamped to -80..20 and come out as linear gain; refused input must leave the
 * stored levels alone.
 */
using Ironstep.Engine.Audio;

namespace Ironstep.Tests.Audio.Runtime;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1 and 6.0206 gives 2. The floor is special: -80 means
    /// exactly 0, not 0.0001, while -79.9 still follows the formula.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, -6.0206f, 0.5f)]
    [InlineData(6.0206f, 6.0206f, 2f)]
    [InlineData(-20f, -20f, 0.1f)]
    [InlineData(-80f, -80f, 0f)]
    [InlineData(-79.9f, -79.9f, 0.0001012f)]
    [InlineData(-200f, -80f, 0f)]
    [InlineData(float.NegativeInfinity, -80f, 0f)]
    [InlineData(20f, 20f, 10f)]
    [InlineData(45f, 20f, 10f)]
    public void Decibels_set_a_clamped_level_and_its_linear_gain(float set, float readBack, float gain)
    {
        foreach (var (parameter, group) in new[] { (AudioMixer.MusicVolumeParameter, MixerGroup.Music), (AudioMixer.EffectsVolumeParameter, MixerGroup.Effects) })
        {
            // A new mixer for each parameter keeps one group's level from hiding a fault in the
            // other.
            var mixer = new AudioMixer();

            Assert.True(mixer.SetFloat(parameter, set));

            Assert.True(mixer.GetFloat(parameter, out var decibels));
            Assert.Equal(readBack, decibels, 4);
            Assert.Equal(gain, mixer.GetGroupGain(group), 4);
        }
    }

    [Fact]
    public void The_parameters_carry_the_names_the_settings_use()
    {
        // The names are spelled out because changing either constant would break lookups that use
        // the literal string, as the next test does.
        Assert.Equal("MainVolume", AudioMixer.MusicVolumeParameter);
        Assert.Equal("MyExposedParam", AudioMixer.EffectsVolumeParameter);
    }

    [Fact]
    public void Each_parameter_moves_only_its_own_group()
    {
        var mixer = new AudioMixer();

        mixer.SetFloat("MainVolume", -80f);

        Assert.Equal(0f, mixer.GetGroupGain(MixerGroup.Music));
        Assert.Equal(1f, mixer.GetGroupGain(MixerGroup.Effects));
        Assert.True(mixer.GetFloat("MyExposedParam", out var effects));
        Assert.Equal(0f, effects);
    }

    [Theory]
    [InlineData("")]
    [InlineData("MasterVolume")]
    [InlineData("mainvolume")]
    [InlineData("MainVolume ")]
    public void An_unknown_parameter_is_refused_and_changes_nothing(string parameter)
    {
        var mixer = new AudioMixer();

        Assert.False(mixer.SetFloat(parameter, -80f));
        Assert.False(mixer.GetFloat(parameter, out _));

        // Both groups start at gain 1, so a refused -80 that leaked through would show as 0. Names
        // match exactly, including case and trailing spaces.
        Assert.Equal(1f, mixer.GetGroupGain(MixerGroup.Music));
        Assert.Equal(1f, mixer.GetGroupGain(MixerGroup.Effects));
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_refused()
    {
        var mixer = new AudioMixer();
        // A level other than the default is set first, so reading -12 back proves the refusal kept
        // it.
        mixer.SetFloat("MainVolume", -12f);

        Assert.False(mixer.SetFloat("MainVolume", float.NaN));

        mixer.GetFloat("MainVolume", out var decibels);
        Assert.Equal(-12f, decibels);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(0.000001f, -80f)]
    [InlineData(100f, 20f)]
    public void A_slider_position_converts_to_decibels(float gain, float decibels)
    {
        // The reverse formula is 20 × log10(gain), clamped to the same range: 0.000001 would be
        // -120 and becomes -80, and 100 would be 40 and becomes 20. Zero and negative gains have
        // no logarithm and give the floor.
        Assert.Equal(decibels, AudioMixer.GainToDecibels(gain), 3);
    }
}
