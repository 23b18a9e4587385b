/*
 * Builds a content tree under a uniquely named temporary directory, so tests running in parallel
 * do not share files. Tests chain With, Scene and Template to write YAML, then call Load,
 * LoadFails or Start, which read whatever is on disk at that moment. Disposing deletes the tree.
 */
using Ironstep.Engine.Content;
using Ironstep.Engine.Hosting;

namespace Ironstep.Tests.Content.Fixtures;

/// <summary>A throw-away content folder written by a test, named "content" like the real one so
/// messages read "content/scenes/...".</summary>
public sealed class ContentFolder : IDisposable
{
    public const string TestLayers = "layers: [Default, IgnoreRay, Ground, Player]\n";

    private readonly string _base;

    /// <summary>
    /// Passing null leaves layers.yaml out, for tests that need it missing or write their own.
    /// </summary>
    public ContentFolder(string? layers = TestLayers)
    {
        _base = Path.Combine(Path.GetTempPath(), "ironstep-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(_base, "content");
        Directory.CreateDirectory(Root);
        if (layers is not null)
        {
            With("layers.yaml", layers);
        }
    }

    public string Root { get; }

    public RecordingLog Log { get; } = new();

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file, so a later call with the
    /// same path replaces the earlier text.
    /// </summary>
    public ContentFolder With(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentFolder Scene(string text, string fileName = "test.yaml") => With(Path.Combine("scenes", fileName), text);

    public ContentFolder Template(string name, string text) => With(Path.Combine("templates", name + ".yaml"), text);

    public ContentLibrary Load() => ContentLibrary.Load(Root, TestRegistry.Create(), Log.Logger);

    public ContentException LoadFails() => Assert.Throws<ContentException>(Load);

    /// <summary>Loads and starts a scene in a headless runtime.</summary>
    public HeadlessHost Start(string scene)
    {
        var host = Load().CreateHeadlessHost(Log.Logger);
        host.StartScene(scene);
        return host;
    }

    public void Dispose()
    {
        try
        {
            // Removes the parent of Root too. An IOException is swallowed so that failed cleanup
            // does not hide the test's own result.
            Directory.Delete(_base, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
