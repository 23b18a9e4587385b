/*
 * Writes the given texts into a uniquely named folder under the system temp path, so tests running
 * side by side do not collide, and loads them with the engine's own loader. Dispose deletes the
 * folder and its contents, so hold an instance with using.
 */
namespace Ironstep.Tests.Art;

/// <summary>A throw-away folder of art files, loaded the way the game loads content/art.</summary>
internal sealed class TempArtDirectory : IDisposable
{
    public TempArtDirectory(params (string FileName, string Text)[] files)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ironstep-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        foreach (var (fileName, text) in files)
        {
            // Raw string literals keep the line endings of their source file; normalising them
            // gives the loader the same text on every checkout.
            File.WriteAllText(System.IO.Path.Combine(Path, fileName), text.ReplaceLineEndings("\n"));
        }
    }

    public string Path { get; }

    public Ironstep.Engine.Rendering.Art.ArtCollection Load() =>
        Ironstep.Engine.Rendering.Art.ArtLoader.LoadDirectory(Path, "content/art");

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
