using Ironstep.Engine.Rendering.Art;
using Ironstep.Tools.ArtPreview;
using Ironstep.Engine.Content;

// Renders the art so it can be looked at: the packed atlas, a contact sheet of every
// sprite, the soldier skins side by side and a mock game screen.
//   dotnet run --project tools/ArtPreview -- [ART-DIR [OUT-DIR]] [--zoom PREFIX SCALE]
var root = FindRepositoryRoot();
var positional = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal);
var artDirectory = positional ? args[0] : Path.Combine(root, "content", "art");
var outputDirectory = positional && args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : Path.Combine(root, "artifacts", "art-preview");

ArtCollection art;
try
{
    art = ArtLoader.LoadDirectory(artDirectory, "content/art");
}
catch (ContentException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 1;
}

var atlas = AtlasBuilder.Build(art);
var zoomIndex = Array.IndexOf(args, "--zoom");
if (zoomIndex >= 0 && zoomIndex + 2 < args.Length)
{
    // --zoom PREFIX SCALE: a close-up of the sprites whose names start with PREFIX.
    var zoom = Previews.Zoom(art, args[zoomIndex + 1], int.Parse(args[zoomIndex + 2], System.Globalization.CultureInfo.InvariantCulture));
    var zoomPath = Path.Combine(outputDirectory, "zoom.png");
    PngWriter.Write(zoomPath, zoom.Width, zoom.Height, zoom.Rgba);
    Console.WriteLine(zoomPath);
    return 0;
}

Directory.CreateDirectory(outputDirectory);
Write("atlas.png", new Canvas(atlas.Width, atlas.Height, 0x00000000).WithImage(atlas));
Write("contact-sheet.png", Previews.ContactSheet(art, atlas));
Write("skins.png", Previews.Skins(atlas));
Write("scene.png", Previews.Scene(atlas, withBlood: false).Scaled(2));
Write("scene-hurt.png", Previews.Scene(atlas, withBlood: true).Scaled(2));
Console.WriteLine($"{art.Sprites.Count} sprites, {art.Animations.Count} animations, atlas {atlas.Width}x{atlas.Height}");
return 0;

void Write(string fileName, Canvas canvas)
{
    var path = Path.Combine(outputDirectory, fileName);
    PngWriter.Write(path, canvas.Width, canvas.Height, canvas.Rgba);
    Console.WriteLine(path);
}

static string FindRepositoryRoot()
{
    var directory = new DirectoryInfo(Environment.CurrentDirectory);
    while (directory != null && !File.Exists(Path.Combine(directory.FullName, "Ironstep.sln")))
    {
        directory = directory.Parent;
    }

    return directory?.FullName ?? Environment.CurrentDirectory;
}
