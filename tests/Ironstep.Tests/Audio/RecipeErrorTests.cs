/*
 * Writes deliberately broken recipes into a temporary content folder, loads them through
 * SoundLibrary and checks what the resulting ContentException reports. The table-driven test takes
 * one faulty file at a time and pins path, line and wording. The others check that problems from
 * several files are collected into one exception and logged, and that an absent folder is reported
 * in the same manner. Line numbers depend on the length of the shared text blocks below.
 */
using Ironstep.Engine.Audio.Synthesis;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Content;

namespace Ironstep.Tests.Audio;

public class RecipeErrorTests
{
    private const string GoodVoice = """
        wave: square
        pitch: 440
        envelope: { sustain: 0.1, decay: 0.1 }
        """;

    private const string GoodMusicHead = """
        tempo: 120
        instruments:
          lead: { wave: square, pitch: A4, envelope: { decay: 0.2 } }
        """;

    public static TheoryData<string, string, int, string> BrokenFiles => new()
    {
        { "jump.yaml", "wave: sqare\npitch: 440\nenvelope: { decay: 0.1 }", 1, "unknown wave 'sqare' (expected square, triangle, sine, saw, noise)" },
        { "key.yaml", GoodVoice + "\npich: 300", 4, "unknown key 'pich'" },
        { "nested_key.yaml", "wave: sine\npitch: 440\nenvelope:\n  atack: 0.1\n  decay: 0.1", 4, "unknown key 'atack' in envelope" },
        { "pitch_word.yaml", "wave: sine\npitch: loud\nenvelope: { decay: 0.1 }", 2, "'pitch' must be Hz like 440 or a note like A4" },
        { "pitch_note.yaml", "wave: sine\npitch: H4\nenvelope: { decay: 0.1 }", 2, "got 'H4'" },
        { "pitch_range.yaml", "wave: sine\npitch: 50000\nenvelope: { decay: 0.1 }", 2, "'pitch' must be 20..20000 Hz, got 50000" },
        { "volume_type.yaml", GoodVoice + "\nvolume: loud", 4, "'volume' must be a number, got 'loud'" },
        { "volume_list.yaml", GoodVoice + "\nvolume: [1, 2]", 4, "'volume' must be a number, got a list" },
        { "duty_range.yaml", GoodVoice + "\nduty: 1.5", 4, "'duty' must be 0.05..0.95, got 1.5" },
        { "duty_wave.yaml", "wave: triangle\nduty: 0.3\npitch: 440\nenvelope: { decay: 0.1 }", 2, "'duty' only applies to wave square" },
        { "noise_on_noise.yaml", "wave: noise\npitch: 4000\nnoise: 0.5\nenvelope: { decay: 0.1 }", 3, "wave noise is noise already" },
        { "attack_range.yaml", "wave: sine\npitch: 440\nenvelope:\n  attack: -1\n  decay: 0.1", 4, "'envelope.attack' must be 0..10 seconds, got -1" },
        { "punch_range.yaml", "wave: sine\npitch: 440\nenvelope: { punch: 2, decay: 0.1 }", 3, "'envelope.punch' must be 0..1" },
        { "no_envelope.yaml", "wave: sine\npitch: 440", 1, "missing 'envelope'" },
        { "no_wave.yaml", "pitch: 440\nenvelope: { decay: 0.1 }", 1, "missing 'wave'" },
        { "empty_envelope.yaml", "wave: sine\npitch: 440\nenvelope: { punch: 0.5 }", 3, "'envelope' lasts no time" },
        { "envelope_scalar.yaml", "wave: sine\npitch: 440\nenvelope: 0.5", 3, "'envelope' must be a mapping" },
        { "filters.yaml", GoodVoice + "\nlowpass: 500\nhighpass: 800", 5, "'highpass' (800 Hz) must be below 'lowpass' (500 Hz)" },
        { "vibrato.yaml", GoodVoice + "\nvibrato: { depth: 0.5 }", 4, "missing 'vibrato.rate'" },
        { "arp_short.yaml", GoodVoice + "\narpeggio: { step: 0.1, semitones: [7] }", 4, "needs 2..16 entries, got 1" },
        { "arp_range.yaml", GoodVoice + "\narpeggio:\n  step: 0.1\n  semitones:\n    - 0\n    - 99", 8, "'arpeggio.semitones' must be -48..48 semitones, got 99" },
        { "repeat_count.yaml", GoodVoice + "\nrepeat: { count: 2.5, interval: 0.1 }", 4, "'repeat.count' must be a whole number, got '2.5'" },
        { "seed.yaml", GoodVoice + "\nseed: -3", 4, "'seed' must be 0..4294967295" },
        { "layer_top.yaml", "wave: square\nlayers:\n  - " + "{ wave: sine, pitch: 440, envelope: { decay: 0.1 } }", 1, "'wave' belongs inside each layer" },
        { "layer_field.yaml", "layers:\n  - { wave: sine, pitch: 440, envelope: { decay: 0.1 } }\n  - { wave: sine, pitch: fast, envelope: { decay: 0.1 } }", 3, "'layers[2].pitch' must be Hz" },
        { "layer_empty.yaml", "layers: []", 1, "'layers' is empty" },
        { "not_yaml.yaml", "wave: sine\npitch: [440\nenvelope: { decay: 0.1 }", 3, "not valid YAML" },
        { "duplicate.yaml", GoodVoice + "\nwave: sine", 4, "not valid YAML" },
        { "list_root.yaml", "- wave: sine", 1, "expected a mapping" },
        { "music/no_tempo.yaml", "instruments:\n  lead: { wave: sine, pitch: A4, envelope: { decay: 0.2 } }\npatterns:\n  a: { lead: \"A4 .\" }\norder: [a]", 1, "missing 'tempo'" },
        { "music/tempo.yaml", "tempo: fast\ninstruments:\n  lead: { wave: sine, pitch: A4, envelope: { decay: 0.2 } }\npatterns:\n  a: { lead: \"A4 .\" }\norder: [a]", 1, "'tempo' must be a number" },
        { "music/note.yaml", GoodMusicHead + "\npatterns:\n  a:\n    lead: \"A4 . H4 .\"\norder: [a]", 6, "pattern 'a', lead: unknown note 'H4' at row 3" },
        { "music/hold.yaml", GoodMusicHead + "\npatterns:\n  a:\n    lead: \"A4 . - .\"\norder: [a]", 6, "'-' at row 3 holds nothing" },
        { "music/instrument.yaml", GoodMusicHead + "\npatterns:\n  a:\n    leed: \"A4 . . .\"\norder: [a]", 6, "pattern 'a' plays 'leed', which is not in instruments (lead)" },
        { "music/lengths.yaml", GoodMusicHead + "\n  bass: { wave: triangle, pitch: A2, envelope: { decay: 0.2 } }\npatterns:\n  a:\n    lead: \"A4 . . .\"\n    bass: \"A2 .\"\norder: [a]", 7, "pattern 'a' rows differ in length: lead has 4, bass has 2" },
        { "music/order.yaml", GoodMusicHead + "\npatterns:\n  a: { lead: \"A4 .\" }\norder:\n  - a\n  - b", 8, "'order' names pattern 'b', which is not in patterns" },
        { "music/order_missing.yaml", GoodMusicHead + "\npatterns:\n  a: { lead: \"A4 .\" }", 1, "missing 'order'" },
        { "music/recipe.yaml", "tempo: 120\ninstruments:\n  lead: { wave: organ, pitch: A4, envelope: { decay: 0.2 } }\npatterns:\n  a: { lead: \"A4 .\" }\norder: [a]", 3, "unknown wave 'organ'" },
        { "music/loop.yaml", GoodMusicHead + "\nloop: sometimes\npatterns:\n  a: { lead: \"A4 .\" }\norder: [a]", 4, "'loop' must be true or false" },
        { "music/key.yaml", GoodMusicHead + "\nswing: 0.2\npatterns:\n  a: { lead: \"A4 .\" }\norder: [a]", 4, "unknown key 'swing'" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_with_its_path_and_line(string file, string yaml, int line, string message)
    {
        using TempContentFolder content = new TempContentFolder().With(file, yaml);

        var error = Assert.Throws<ContentException>(() => SoundLibrary.LoadAll(content.ContentRoot, new Logger(LogLevel.Off)));

        // For key.yaml this gives "content/audio/key.yaml:4: ", a path relative to the content
        // folder, not the temporary location on disk.
        string expected = $"content/audio/{file}:{line}: ";
        // One and the same problem must carry both the location and the wording; further problems
        // in the file are tolerated.
        Assert.Contains(error.Problems, problem => problem.ToString().StartsWith(expected, StringComparison.Ordinal) && problem.Message.Contains(message, StringComparison.Ordinal));
        // The location must also appear in the exception's own text, so it can be read without
        // walking the Problems list.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_problem_in_every_file_is_listed_in_one_exception_and_logged()
    {
        using TempContentFolder content = new TempContentFolder()
            .With("a.yaml", "wave: sqare\npitch: 440\nenvelope: { decay: 0.1 }\nvolume: 3")
            .With("b.yaml", GoodVoice + "\nduty: 2")
            .With("fine.yaml", GoodVoice)
            .With("music/c.yaml", GoodMusicHead + "\npatterns:\n  a: { lead: \"Q4\" }\norder: [a]");
        // The logger's sink is replaced by a list, so logged lines can be compared with the
        // problems themselves.
        var logged = new List<string>();
        var log = new Logger(LogLevel.Info, (_, line) => logged.Add(line));

        var error = Assert.Throws<ContentException>(() => SoundLibrary.LoadAll(content.ContentRoot, log));

        Assert.Equal(
            ["content/audio/a.yaml:1", "content/audio/a.yaml:4", "content/audio/b.yaml:4", "content/audio/music/c.yaml:5"],
            error.Problems.Select(problem => $"{problem.File}:{problem.Line}"));
        // One error is logged per problem, with no summary entry added to the count.
        Assert.Equal(4, log.ErrorCount);
        // Logged lines must equal the problem texts in the same order, with nothing put before or
        // after them.
        Assert.Equal(error.Problems.Select(problem => problem.ToString()), logged);
    }

    [Fact]
    public void A_missing_audio_folder_is_a_content_error()
    {
        // A fresh GUID makes a path that does not exist, and nothing here creates it.
        string root = Path.Combine(Path.GetTempPath(), "ironstep-no-audio-" + Guid.NewGuid().ToString("N"), "content");

        var error = Assert.Throws<ContentException>(() => SoundLibrary.LoadAll(root, new Logger(LogLevel.Off)));

        // With no file to point at, the text has no line number and names the folder by its
        // content path.
        Assert.Equal("content/audio: folder not found", Assert.Single(error.Problems).ToString());
    }
}
