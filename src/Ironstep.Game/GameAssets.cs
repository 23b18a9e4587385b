using Ironstep.Engine;
using Ironstep.Engine.Audio.Synthesis;
using Ironstep.Engine.Content;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Rendering.Text;
using Ironstep.Engine.Services;
using Ironstep.Game.Frontend;

namespace Ironstep.Game;

/// <summary>
/// Everything the game loads from content at start-up: the sprite atlas, the synthesized sounds,
/// and the scenes and templates that use them. Loaded once; runtimes are made from it.
/// </summary>
public sealed class GameAssets
{
    /// <summary>Glyph sprites of the game's font are named FontPrefix.CODE ("font.main.65" is 'A').</summary>
    public const string FontPrefix = "font.main";

    private GameAssets(string contentRoot, SpriteAtlas atlas, BitmapFont? font, SoundLibrary sounds, ContentLibrary content, ServiceSettings services)
    {
        ServiceSettings = services;
        ContentRoot = contentRoot;
        Atlas = atlas;
        Font = font;
        Sounds = sounds;
        Content = content;
    }

    public string ContentRoot { get; }

    public SpriteAtlas Atlas { get; }

    /// <summary>The pixel font drawn from the atlas; null when the art has no font, and the
    /// program then draws text its own way.</summary>
    public BitmapFont? Font { get; }

    public SoundLibrary Sounds { get; }

    public ContentLibrary Content { get; }

    /// <summary>The outside services' identifiers and the external links.</summary>
    public ServiceSettings ServiceSettings { get; }

    /// <summary>The content folder shipped beside the program.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Loads all content. Bad content throws a <see cref="ContentException"/> whose
    /// message lists every problem with its file and line.</summary>
    public static GameAssets Load(string contentRoot, Logger log)
    {
        // The art, the sounds and the scenes read different files: the first two are made on
        // other cores while this thread reads the scenes, which wait only when they first name a
        // picture or a sound.
        var artwork = Task.Run(() => AtlasBuilder.Build(ArtLoader.LoadDirectory(Path.Combine(contentRoot, "art"), "content/art")));
        var soundLog = new BufferedLog(log.MinimumLevel);
        var audio = Task.Run(() => SoundLibrary.LoadAll(contentRoot, soundLog.Logger));
        // A third core compiles what play needs and the precompiled build cannot hold.
        var firstUses = FirstUses.CompileAhead();

        var registry = new ComponentRegistry();
        EngineComponents.RegisterBuiltIns(registry);
        GameComponents.Register(registry);
        registry.RegisterAsset<SpriteFrame>(name => Finished(artwork).TryGetFrame(name, out var frame) ? frame : null);
        registry.RegisterAsset<AnimationClip>(name => Finished(artwork).TryGetAnimation(name, out var clip) ? clip : null);
        registry.RegisterAsset<SoundClip>(name => Finished(audio).TryGet(name, out var clip) ? clip : null);

        ContentLibrary content;
        try
        {
            content = ContentLibrary.Load(contentRoot, registry, log);
        }
        finally
        {
            // Broken art or sounds are reported as they were when they loaded first, whatever the scenes made of them.
            soundLog.ReplayInto(log, waitFor: audio);
            Finished(artwork);
            Finished(audio);
        }

        var atlas = Finished(artwork);
        var sounds = Finished(audio);
        if (!BitmapFont.TryFromAtlas(atlas, FontPrefix, out var font))
        {
            log.Warning($"the art has no {FontPrefix} glyphs: text uses a fallback font");
        }

        if (firstUses.IsCompletedSuccessfully)
        {
            log.Debug($"first uses: {firstUses.Result.Methods} methods compiled ahead in {firstUses.Result.Took.TotalMilliseconds:0.0} ms");
        }
        else if (firstUses.Exception?.InnerException is { } failure)
        {
            // Play still works; its first uses are compiled as they come.
            log.Warning($"first uses: compiling ahead failed: {failure.Message}");
        }

        var services = ServiceSettings.Load(Path.Combine(contentRoot, ServiceSettings.FileName), "content/" + ServiceSettings.FileName);
        return new GameAssets(contentRoot, atlas, font, sounds, content, services);
    }

    /// <summary>The task's result, or the exception that ended it as it was thrown.</summary>
    private static T Finished<T>(Task<T> task) => task.GetAwaiter().GetResult();

    public GameRuntime CreateRuntime(Logger log, int seed, SettingsStore? settings = null, PlatformServices? services = null)
    {
        services ??= new PlatformServices(log);
        services.Identifiers = ServiceSettings;
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Log = log,
            Seed = seed,
            Scenes = Content.Scenes,
            Layers = Content.CreateLayers(),
            Settings = settings,
            Services = services,
            WarmTemplates = Content.WarmTemplates,
        });
        FrontendStart.Prepare(runtime, Content);
        return runtime;
    }
}
