/*
 * Turns one YAML mapping into a SoundRecipe, reporting mistakes to the ContentFile rather than
 * throwing at the first, so one pass can find several. Read tells a flat single voice from a list
 * of layers; both shapes end in ReadVoice, which calls a helper for each nested field. Success is
 * judged by whether the file's problem count grew, not by the values returned. Helpers can
 * therefore hand back harmless fallbacks after a problem, and the rest of the voice is still
 * checked before it is dropped.
 */
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>
/// Reads a sound recipe from a YAML mapping: either the fields of one voice, or a list of
/// <c>layers</c> that each hold those fields. Music instruments use the same reader.
/// </summary>
internal static class SoundRecipeReader
{
    /// <summary>
    /// Limits each time field by itself, not the whole sound: a delay of 10 and 32 repeats 10
    /// seconds apart start the last pass at 320 seconds.
    /// </summary>
    private const double MaxSeconds = 10;

    private static readonly string[] VoiceKeys =
    [
        "wave", "duty", "pitch", "slide", "vibrato", "envelope", "noise", "volume",
        "lowpass", "highpass", "arpeggio", "repeat", "delay",
    ];

    /// <summary>
    /// Holds the keys of both shapes, because the mapping is opened before its shape is known; Read
    /// narrows them to LayeredSoundKeys once it sees layers.
    /// </summary>
    private static readonly string[] SoundKeys = [.. VoiceKeys, "layers", "seed"];
    private static readonly string[] LayeredSoundKeys = ["layers", "volume", "seed"];
    private static readonly string[] EnvelopeKeys = ["attack", "sustain", "punch", "decay"];
    private static readonly string[] VibratoKeys = ["depth", "rate"];
    private static readonly string[] ArpeggioKeys = ["step", "semitones"];
    private static readonly string[] RepeatKeys = ["count", "interval"];
    /// <summary>
    /// Used only in messages; the switch in ReadWave does the matching, so a new wave has to be
    /// added in both places.
    /// </summary>
    private static readonly string[] WaveNames = ["square", "triangle", "sine", "saw", "noise"];

    /// <param name="context">Dotted path of the mapping for messages; empty for a whole file.</param>
    public static SoundRecipe? Read(ContentFile file, YamlMappingNode mapping, string name, string context)
    {
        // The file may already hold problems from elsewhere, so only an increase counts against
        // this sound.
        int problemsBefore = file.ProblemCount;
        var fields = new YamlFields(file, mapping, context, SoundKeys);
        // The upper limit keeps the later cast to uint lossless.
        long? seed = fields.Integer("seed", 0, uint.MaxValue);
        var voices = new List<VoiceRecipe>();
        // Stays 1 for a flat sound, whose volume field becomes the voice's own. Reading it here
        // too would apply it twice: 0.5 would play at 0.25.
        double volume = 1;

        if (fields.Has("layers"))
        {
            // Reading goes on after a misplaced key, so problems inside the layers are reported in
            // the same pass.
            foreach (string key in fields.Keys)
            {
                if (!LayeredSoundKeys.Contains(key))
                {
                    file.Report(fields.KeyNode(key)!, $"'{fields.Name(key)}' belongs inside each layer when the sound has layers");
                }
            }

            volume = fields.Number("volume", 0, 1) ?? 1;
            ReadLayers(fields, voices);
        }
        else if (ReadVoice(fields) is { } voice)
        {
            voices.Add(voice);
        }

        // The empty check also protects the SoundRecipe constructor, which throws when there are
        // no voices.
        if (file.ProblemCount > problemsBefore || voices.Count == 0)
        {
            return null;
        }

        return new SoundRecipe(name, voices, volume, seed is { } value ? (uint)value : SoundRecipe.DefaultSeed);
    }

    private static void ReadLayers(YamlFields fields, List<VoiceRecipe> voices)
    {
        if (fields.Sequence("layers", "[{ wave: noise, ... }, { wave: square, ... }]") is not { } layers)
        {
            return;
        }

        if (layers.Children.Count == 0)
        {
            fields.File.Report(layers, $"'{fields.Name("layers")}' is empty; give it at least one voice");
            return;
        }

        // A broken layer is skipped, not fatal, so later ones are still checked; Read rejects the
        // sound afterwards. Messages count layers from 1.
        for (int i = 0; i < layers.Children.Count; i++)
        {
            YamlNode layer = layers.Children[i];
            string context = $"{fields.Name("layers")}[{i + 1}]";
            if (layer is not YamlMappingNode layerMapping)
            {
                fields.File.Report(layer, $"'{context}' must be a mapping of voice fields, got {YamlFields.Describe(layer)}");
                continue;
            }

            if (ReadVoice(new YamlFields(fields.File, layerMapping, context, VoiceKeys)) is { } voice)
            {
                voices.Add(voice);
            }
        }
    }

    private static VoiceRecipe? ReadVoice(YamlFields fields)
    {
        ContentFile file = fields.File;
        // Counted anew for each voice, so an earlier broken layer does not make this one look
        // broken.
        int problemsBefore = file.ProblemCount;

        Waveform? wave = ReadWave(fields);
        double duty = 0.5;
        if (fields.Has("duty"))
        {
            // A missing or unknown wave is null and passes, which avoids a second, misleading
            // message about duty.
            if (wave is not null and not Waveform.Square)
            {
                file.Report(fields.KeyNode("duty")!, $"'{fields.Name("duty")}' only applies to wave square");
            }

            duty = fields.Number("duty", 0.05, 0.95) ?? duty;
        }

        double? pitch = ReadPitch(fields);
        Envelope? envelope = ReadEnvelope(fields);

        double noise = 0;
        if (fields.Has("noise"))
        {
            if (wave == Waveform.Noise)
            {
                file.Report(fields.KeyNode("noise")!, $"'{fields.Name("noise")}' mixes noise into a tonal wave; wave noise is noise already");
            }

            noise = fields.Number("noise", 0, 1) ?? 0;
        }

        double lowPass = fields.Number("lowpass", 20, 20000, " Hz") ?? 0;
        double highPass = fields.Number("highpass", 20, 20000, " Hz") ?? 0;
        // A lowpass of 0 means no filter, so any highpass is then fine. With both set, 200 and
        // 1000 Hz leave a band between them, while equal cutoffs are reported.
        if (lowPass > 0 && highPass >= lowPass)
        {
            file.Report(fields.ValueNode("highpass")!, $"'{fields.Name("highpass")}' ({highPass} Hz) must be below 'lowpass' ({lowPass} Hz) or nothing is left");
        }

        // The initializer reads the remaining fields as well, so it has to run before the problem
        // count is compared below.
        var voice = new VoiceRecipe
        {
            Wave = wave ?? Waveform.Square,
            Duty = duty,
            Pitch = pitch ?? 440,
            Slide = fields.Number("slide", -96, 96, " semitones") ?? 0,
            Vibrato = ReadVibrato(fields),
            Envelope = envelope ?? default,
            NoiseMix = noise,
            Volume = fields.Number("volume", 0, 1) ?? 1,
            LowPass = lowPass,
            HighPass = highPass,
            Arpeggio = ReadArpeggio(fields),
            Repeat = ReadRepeat(fields),
            Delay = fields.Number("delay", 0, MaxSeconds, " seconds") ?? 0,
        };

        return file.ProblemCount > problemsBefore ? null : voice;
    }

    private static Waveform? ReadWave(YamlFields fields)
    {
        if (!fields.Has("wave"))
        {
            fields.ReportMissing("wave", string.Join(", ", WaveNames));
            return null;
        }

        string? text = fields.Text("wave");
        // Matching is exact, so "Square" with a capital is an unknown wave.
        Waveform? wave = text switch
        {
            "square" => Waveform.Square,
            "triangle" => Waveform.Triangle,
            "sine" => Waveform.Sine,
            "saw" => Waveform.Saw,
            "noise" => Waveform.Noise,
            _ => null,
        };
        if (text is not null && wave is null)
        {
            fields.File.Report(fields.ValueNode("wave")!, $"unknown wave '{text}' (expected {string.Join(", ", WaveNames)})");
        }

        return wave;
    }

    /// <summary>
    /// Tries the text as a note first, then as a number in Hz; the 20 to 20000 range is checked
    /// only on the numeric path.
    /// </summary>
    private static double? ReadPitch(YamlFields fields)
    {
        if (fields.ValueNode("pitch") is not { } node)
        {
            fields.ReportMissing("pitch", "Hz like 440, or a note like A4");
            return null;
        }

        if (node is YamlScalarNode { Value: { } text } && NotePitch.TryParse(text, out double frequency))
        {
            return frequency;
        }

        // A word that starts with a letter was probably meant as a note, so it gets a message
        // about notes instead of one about a bad number.
        if (node is YamlScalarNode { Value: { Length: > 0 } word } && char.IsLetter(word[0]))
        {
            fields.File.Report(node, $"'{fields.Name("pitch")}' must be Hz like 440 or a note like A4, C#3, Bb2; got '{word}'");
            return null;
        }

        return fields.Number("pitch", 20, 20000, " Hz");
    }

    private static Envelope? ReadEnvelope(YamlFields fields)
    {
        if (!fields.Has("envelope"))
        {
            fields.ReportMissing("envelope", "attack, sustain, punch, decay in seconds");
            return null;
        }

        if (fields.Mapping("envelope", EnvelopeKeys) is not { } envelopeFields)
        {
            return null;
        }

        // Parts left out count as 0, so an envelope may name only those it needs.
        var envelope = new Envelope(
            envelopeFields.Number("attack", 0, MaxSeconds, " seconds") ?? 0,
            envelopeFields.Number("sustain", 0, MaxSeconds, " seconds") ?? 0,
            envelopeFields.Number("punch", 0, 1) ?? 0,
            envelopeFields.Number("decay", 0, MaxSeconds, " seconds") ?? 0);
        // Without a hold, a voice of zero length would render no samples.
        if (envelope.Duration <= 0)
        {
            fields.File.Report(envelopeFields.Node, $"'{fields.Name("envelope")}' lasts no time; give attack, sustain or decay a length");
        }

        return envelope;
    }

    /// <summary>
    /// Vibrato is optional, and the default has depth 0, which the synthesizer skips. Once the
    /// mapping is there, both keys are required.
    /// </summary>
    private static Vibrato ReadVibrato(YamlFields fields)
    {
        if (fields.Mapping("vibrato", VibratoKeys) is not { } vibrato)
        {
            return default;
        }

        double? depth = vibrato.Number("depth", 0, 12, " semitones");
        double? rate = vibrato.Number("rate", 0.1, 50, " Hz");
        RequireAll(vibrato, "depth in semitones and rate in Hz", "depth", "rate");
        return new Vibrato(depth ?? 0, rate ?? 0);
    }

    /// <summary>
    /// Null stands for both an absent and a broken arpeggio; only the problem count tells ReadVoice
    /// which it was.
    /// </summary>
    private static Arpeggio? ReadArpeggio(YamlFields fields)
    {
        if (fields.Mapping("arpeggio", ArpeggioKeys) is not { } arpeggio)
        {
            return null;
        }

        RequireAll(arpeggio, "step in seconds and a list of semitones like [0, 4, 7]", "step", "semitones");
        double? step = arpeggio.Number("step", 0.005, MaxSeconds, " seconds");
        if (arpeggio.Sequence("semitones", "[0, 4, 7, 12]") is not { } list)
        {
            return null;
        }

        if (list.Children.Count is < 2 or > 16)
        {
            fields.File.Report(list, $"'{arpeggio.Name("semitones")}' needs 2..16 entries, got {list.Children.Count}");
            return null;
        }

        var semitones = new List<double>(list.Children.Count);
        // Bad entries are left out without stopping, so each gets its own check.
        foreach (YamlNode entry in list.Children)
        {
            if (arpeggio.ParseNumber(entry, arpeggio.Name("semitones"), -48, 48, " semitones") is { } offset)
            {
                semitones.Add(offset);
            }
        }

        // Comparing the counts rejects a list that lost an entry: three written and two parsed
        // gives null, not a different tune.
        return step is { } seconds && semitones.Count == list.Children.Count ? new Arpeggio(seconds, semitones) : null;
    }

    /// <summary>
    /// The count includes the first play, so 1 with interval 0 is a voice played once. Count 3 with
    /// interval 0.1 starts passes at 0, 0.1 and 0.2 seconds.
    /// </summary>
    private static Repeat ReadRepeat(YamlFields fields)
    {
        if (fields.Mapping("repeat", RepeatKeys) is not { } repeat)
        {
            return new Repeat(1, 0);
        }

        RequireAll(repeat, "count and interval in seconds", "count", "interval");
        long? count = repeat.Integer("count", 1, 32);
        double? interval = repeat.Number("interval", 0.005, MaxSeconds, " seconds");
        return count is { } times && interval is { } seconds ? new Repeat((int)times, seconds) : new Repeat(1, 0);
    }

    /// <summary>
    /// Goes through all the keys instead of stopping at the first gap, so two missing keys give two
    /// messages.
    /// </summary>
    private static void RequireAll(YamlFields fields, string hint, params string[] keys)
    {
        foreach (string key in keys)
        {
            if (!fields.Has(key))
            {
                fields.ReportMissing(key, hint);
            }
        }
    }
}
