/*
 * Checks that the voices of an AudioSource follow the life of the GameObject that carries it. Each
 * test builds a headless AudioWorld, puts objects into its runtime with Introduce or a scene load,
 * then looks at what plays. IsPlaying reports a source's main clip, while ActiveVoiceCount and the
 * mixed samples also reveal one-shots. Playback begins with an explicit Play or through
 * PlayOnCreate, which acts once the object is both live and active.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Audio.Runtime;

public sealed class AudioSourceLifecycleTests
{
    /// <summary>
    /// Ways in which a live source can lose its voices. The parent cases act on an object that has
    /// no source itself, so they show that removal and hiding reach down to children.
    /// </summary>
    public enum Silencing
    {
        RemoveObject,
        RemoveParent,
        HideObject,
        HideParent,
        DisableSource,
    }

    /// <summary>
    /// A looping main clip and a one-shot are both running, and both must go. The loop has no end
    /// of its own, and the one-shot lasts 0.1 s against a single step of 0.02 s, so neither could
    /// have run out by itself.
    /// </summary>
    [Theory]
    [InlineData(Silencing.RemoveObject)]
    [InlineData(Silencing.RemoveParent)]
    [InlineData(Silencing.HideObject)]
    [InlineData(Silencing.HideParent)]
    [InlineData(Silencing.DisableSource)]
    public void Losing_the_object_stops_every_voice_of_its_source(Silencing how)
    {
        var world = new AudioWorld();
        var parent = new GameObject("Squad");
        var child = new GameObject("Soldier");
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var source = new AudioSource { Clip = AudioWorld.Constant(0.25f), Loop = true };
        child.AddComponent(source);
        // Introducing the parent makes the child live too, which Play depends on.
        world.Runtime.Introduce(parent);
        source.Play();
        source.PlayOneShot(AudioWorld.Constant(0.25f));

        switch (how)
        {
            case Silencing.RemoveObject: world.Runtime.Remove(child); break;
            case Silencing.RemoveParent: world.Runtime.Remove(parent); break;
            case Silencing.HideObject: child.SetActive(false); break;
            case Silencing.HideParent: parent.SetActive(false); break;
            case Silencing.DisableSource: source.Enabled = false; break;
        }

        world.Host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.ActiveVoiceCount);
        Assert.All(world.MixLeft(100), sample => Assert.Equal(0f, sample));
    }

    /// <summary>
    /// Two voices of 0.25 would mix to 0.5, so a sample of exactly 0.25 shows that one is gone and
    /// the other keeps its level. The step uses 0.02 s of the 0.1 s clip, which leaves enough to
    /// mix.
    /// </summary>
    [Fact]
    public void Other_sources_play_on_when_one_object_goes()
    {
        var world = new AudioWorld();
        var leaving = world.Source(AudioWorld.Constant(0.25f), name: "Leaving");
        var staying = world.Source(AudioWorld.Constant(0.25f), name: "Staying");
        leaving.Play();
        staying.Play();

        world.Runtime.Remove(leaving.GameObject);
        world.Host.Step();

        Assert.True(staying.IsPlaying);
        Assert.Equal(0.25f, world.MixLeft(1)[0]);
    }

    /// <summary>
    /// There is no Play call and no step here: Introduce by itself must start the flagged source.
    /// The quiet source is the control, with a clip but without the flag.
    /// </summary>
    [Fact]
    public void Play_on_create_starts_when_the_object_is_introduced()
    {
        var world = new AudioWorld();
        var quiet = new GameObject("Quiet");
        var quietSource = new AudioSource { Clip = AudioWorld.Constant(0.25f) };
        quiet.AddComponent(quietSource);
        var ambience = new GameObject("Ambience");
        var ambienceSource = new AudioSource { Clip = AudioWorld.Constant(0.25f), PlayOnCreate = true, Loop = true };
        ambience.AddComponent(ambienceSource);

        world.Runtime.Introduce(quiet);
        world.Runtime.Introduce(ambience);

        Assert.False(quietSource.IsPlaying);
        Assert.True(ambienceSource.IsPlaying);
    }

    [Fact]
    public void Play_on_create_waits_for_a_hidden_object_and_restarts_when_shown_again()
    {
        var world = new AudioWorld();
        var ambience = new GameObject("Ambience");
        ambience.SetActive(false);
        var source = new AudioSource { Clip = AudioWorld.Constant(0.25f, seconds: 1), PlayOnCreate = true };
        ambience.AddComponent(source);
        world.Runtime.Introduce(ambience);
        Assert.False(source.IsPlaying);

        ambience.SetActive(true);
        Assert.True(source.IsPlaying);
        // Half of the 1 s clip is used up here, so a Time of 0 after hiding and showing means a
        // fresh start and not a resume.
        world.Audio.AdvanceWithoutDevice(0.5);

        ambience.SetActive(false);
        ambience.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// The object is live before it has a source, so AddComponent is the event that starts
    /// playback, with no step in between.
    /// </summary>
    [Fact]
    public void A_source_added_to_a_live_object_plays_on_create_at_once()
    {
        var world = new AudioWorld();
        var gameObject = new GameObject("Late");
        world.Runtime.Introduce(gameObject);

        var source = new AudioSource { Clip = AudioWorld.Constant(0.25f), PlayOnCreate = true };
        gameObject.AddComponent(source);

        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Both sounds started beforehand loop, so neither can run out during the load. Music stays
    /// because its object has SurvivesSceneLoads set, the engine sound goes, and the ambience
    /// starts when the scene's delegate introduces it. That leaves two voices.
    /// </summary>
    [Fact]
    public void A_scene_load_silences_the_old_scene_and_starts_the_new_one()
    {
        var world = new AudioWorld();
        var arenaAmbience = new AudioSource { Clip = AudioWorld.Constant(0.25f), PlayOnCreate = true, Loop = true };
        world.Runtime.Scenes.Add(new DelegateSceneSource("Arena", 0, runtime =>
        {
            var ambience = new GameObject("ArenaAmbience");
            ambience.AddComponent(arenaAmbience);
            runtime.Introduce(ambience);
        }));
        var music = world.Source(AudioWorld.Constant(0.25f), MixerGroup.Music, loop: true, name: "Music");
        music.GameObject.SurvivesSceneLoads = true;
        var effect = world.Source(AudioWorld.Constant(0.25f), loop: true, name: "Engine");
        music.Play();
        effect.Play();

        world.Host.StartScene("Arena");

        Assert.True(music.IsPlaying);
        Assert.False(effect.IsPlaying);
        Assert.True(arenaAmbience.IsPlaying);
        Assert.Equal(2, world.Audio.ActiveVoiceCount);
    }
}
