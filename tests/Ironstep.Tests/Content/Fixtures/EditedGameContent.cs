/*
 * Copies the game's own YAML into a temporary folder so that tests can alter it without touching
 * the source. A test changes the copy through Edit or Write, may ask LineOf where a fault should
 * be reported, and then calls Load or LoadFails, which read the edited files with the game's real
 * component and asset lookups. Disposing deletes the copy.
 */
using Ironstep.Engine.Audio.Synthesis;
using Ironstep.Engine.Content;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Game;

namespace Ironstep.Tests.Content.Fixtures;

/// <summary>A copy of the game's scenes and templates that a test edits as a player would, then
/// loads with the game's components, sprites and sounds.</summary>
public sealed class EditedGameContent : IDisposable
{
    private readonly string _base;

    public EditedGameContent()
    {
        _base = Path.Combine(Path.GetTempPath(), "ironstep-edited-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(_base, "content");
        var source = TestGame.ContentRoot;
        foreach (var file in Directory.EnumerateFiles(source, "*.yaml", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            // Only scenes, templates and the layer list are copied; other YAML under the content
            // root is left behind. The test is on the relative path, so where the source is
            // located does not matter.
            if (relative.StartsWith("scenes", StringComparison.Ordinal) || relative.StartsWith("templates", StringComparison.Ordinal) || relative == "layers.yaml")
            {
                var target = Path.Combine(Root, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
    }

    public string Root { get; }

    /// <summary>Replaces the one occurrence of <paramref name="original"/> in the file.</summary>
    public EditedGameContent Edit(string relativePath, string original, string replacement)
    {
        var path = Path.Combine(Root, relativePath);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(original, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{original}' is not in {relativePath}");
        // Searching from at + 1 also catches overlapping matches. Insisting on a single match
        // makes a test fail loudly when the game's content changes, rather than edit the wrong
        // place.
        Assert.True(text.IndexOf(original, at + 1, StringComparison.Ordinal) < 0, $"'{original}' is in {relativePath} more than once");
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), replacement, text.AsSpan(at + original.Length)));
        return this;
    }

    /// <summary>The line where <paramref name="text"/> starts in the file, from 1.</summary>
    public int LineOf(string relativePath, string text)
    {
        var content = File.ReadAllText(Path.Combine(Root, relativePath));
        var at = content.IndexOf(text, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{text}' is not in {relativePath}");
        return 1 + content.AsSpan(0, at).Count('\n');
    }

    public EditedGameContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentLibrary Load()
    {
        // Registration has to finish before the library loads, because names in the YAML are
        // resolved through this registry. Each lookup returns null for an unknown name.
        var assets = TestGame.Assets;
        var registry = new ComponentRegistry();
        EngineComponents.RegisterBuiltIns(registry);
        GameComponents.Register(registry);
        registry.RegisterAsset<SpriteFrame>(name => assets.Atlas.TryGetFrame(name, out var frame) ? frame : null);
        registry.RegisterAsset<AnimationClip>(name => assets.Atlas.TryGetAnimation(name, out var clip) ? clip : null);
        registry.RegisterAsset<SoundClip>(name => assets.Sounds.TryGet(name, out var clip) ? clip : null);
        return ContentLibrary.Load(Root, registry, new Logger(LogLevel.Off));
    }

    public ContentException LoadFails() => Assert.Throws<ContentException>(Load);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_base, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
