/*
 * Walks the audio folder under a content root and turns its YAML files into sound effects and
 * music tracks. Each file passes through a name check, a text read, a YAML parse and then the
 * recipe or music reader, and a failure at one step drops that file alone. The problem list is
 * shared by every ContentFile made here, so the caller gets what could be read together with the
 * reasons for the rest.
 */
using Ironstep.Engine.Content;
namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Finds and reads every recipe and music file, collecting problems from all of them.</summary>
internal static class AudioContentReader
{
    public const string AudioFolder = "audio";
    public const string MusicFolder = "music";

    public static AudioContent ReadAll(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var effects = new List<SoundRecipe>();
        var music = new List<MusicTrack>();
        string audioRoot = Path.Combine(contentRoot, AudioFolder);
        // GetFileName returns nothing for a path that ends in a separator, so "/game/content/" is
        // trimmed first to give "content/audio".
        string displayRoot = $"{Path.GetFileName(Path.TrimEndingDirectorySeparator(contentRoot))}/{AudioFolder}";

        if (!Directory.Exists(audioRoot))
        {
            problems.Add(new ContentProblem(displayRoot, 0, "folder not found"));
            return new AudioContent(effects, music, problems);
        }

        var seenNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (string path in RecipeFiles(audioRoot))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            var file = new ContentFile($"{displayRoot}/{Path.GetFileName(path)}", problems);
            // The name is claimed before the file is read, so a file that then fails to parse
            // still blocks a later one of the same name.
            if (CheckName(file, name, seenNames) && ReadRoot(file, path) is { } root
                && SoundRecipeReader.Read(file, root, name, string.Empty) is { } recipe)
            {
                effects.Add(recipe);
            }
        }

        string musicRoot = Path.Combine(audioRoot, MusicFolder);
        // Effects and music are separate name spaces: jump.yaml and music/jump.yaml may both
        // exist.
        seenNames.Clear();
        foreach (string path in RecipeFiles(musicRoot))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            var file = new ContentFile($"{displayRoot}/{MusicFolder}/{Path.GetFileName(path)}", problems);
            if (CheckName(file, name, seenNames) && ReadRoot(file, path) is { } root
                && MusicReader.Read(file, root, name) is { } track)
            {
                music.Add(track);
            }
        }

        return new AudioContent(effects, music, problems);
    }

    private static IEnumerable<string> RecipeFiles(string folder)
    {
        // A missing music folder simply means no music; only the audio root is reported when
        // absent.
        if (!Directory.Exists(folder))
        {
            return [];
        }

        // Sorted so problems and clips come out in the same order on every machine.
        var files = Directory.GetFiles(folder, "*.yaml");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private static bool CheckName(ContentFile file, string name, HashSet<string> seenNames)
    {
        if (!seenNames.Add(name))
        {
            file.Report(0, $"another file is already named '{name}' (names ignore case)");
            return false;
        }

        return true;
    }

    private static YamlDotNet.RepresentationModel.YamlMappingNode? ReadRoot(ContentFile file, string path)
    {
        if (Content.ContentText.TryRead(path, out var line, out var problem) is not { } text)
        {
            file.Report(line, problem);
            return null;
        }

        return file.LoadRootMapping(text);
    }
}
