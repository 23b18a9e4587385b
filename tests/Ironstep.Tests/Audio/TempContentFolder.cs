namespace Ironstep.Tests.Audio;

/// <summary>A throwaway content root ("…/content/audio/…") holding hand-written recipe files.</summary>
internal sealed class TempContentFolder : IDisposable
{
    private readonly string _root;

    public TempContentFolder()
    {
        _root = Path.Combine(Path.GetTempPath(), "ironstep-audio-" + Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(ContentRoot, "audio", "music"));
    }

    public string ContentRoot { get; }

    /// <param name="relativePath">Path under content/audio, e.g. "jump.yaml" or "music/menu.yaml".</param>
    public TempContentFolder With(string relativePath, string yaml)
    {
        File.WriteAllText(Path.Combine(ContentRoot, "audio", relativePath), yaml);
        return this;
    }

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
    }
}
