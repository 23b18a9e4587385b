/*
 * Turns a content folder into a ContentLibrary, or throws a ContentException with the problems
 * gathered on the way. Load drives it: the header methods fill _templates and _scenes with
 * entries, ReadAllObjects gives those entries their object trees, and the flattener and link steps
 * then work on the scopes of the same entries. Most faults go into the shared _problems and let
 * the load carry on, and ThrowIfAny ends it at two points. The collections fill up as Load runs,
 * so an instance serves a single load.
 */
using System.Globalization;
using System.Runtime.ExceptionServices;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>
/// One load of a content folder, in passes: layers; the names of every template and scene; their
/// objects, with values converted; the flattened trees; the paths checked against them; and a trial
/// build of each tree so setters that refuse a value fail the load too.
/// </summary>
internal sealed class ContentLoader
{
    private readonly string _root;
    /// <summary>
    /// The parent of the content folder, so that displayed paths begin with the folder's own name.
    /// </summary>
    private readonly string _displayBase;
    private readonly ComponentRegistry _registry;
    private readonly Logger _log;
    private readonly ContentProblems _problems = new();
    /// <summary>
    /// Ordinal keys make names that differ only in case two separate templates.
    /// </summary>
    private readonly Dictionary<string, TemplateEntry> _templates = new(StringComparer.Ordinal);
    private readonly List<SceneEntry> _scenes = new();
    /// <summary>
    /// Null until Load has gathered the paths; Header loads a file directly while it is null.
    /// </summary>
    private YamlReadAhead? _readAhead;

    public ContentLoader(string contentRoot, ComponentRegistry registry, Logger log)
    {
        // The trailing separator has to go first: GetDirectoryName of "/game/content/" gives
        // "/game/content", not the parent "/game". A drive root has no parent, so the next line
        // falls back to the root itself.
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        _displayBase = Path.GetDirectoryName(_root) ?? _root;
        _registry = registry;
        _log = log;
    }

    public ContentLibrary Load()
    {
        if (!Directory.Exists(_root))
        {
            // Thrown at once instead of gathered, since without the folder there is nothing
            // further to check.
            throw new ContentException(new[] { new ContentProblem(Display(_root), 0, "the content folder does not exist") });
        }

        // The layers file is optional: without it the empty LayerTable made below is used as it
        // is.
        var layersPath = Path.Combine(_root, "layers.yaml");
        var hasLayers = File.Exists(layersPath);
        var templatePaths = FilesIn("templates");
        var scenePaths = FilesIn("scenes");
        var parse = new List<string>(templatePaths.Count + scenePaths.Count + 1);
        if (hasLayers)
        {
            parse.Add(layersPath);
        }

        parse.AddRange(templatePaths);
        parse.AddRange(scenePaths);
        // Must be set before the first Header call or the layers read, as both take their parsed
        // nodes from it.
        _readAhead = YamlReadAhead.Parse(parse, Display);

        var layerTable = new LayerTable();
        if (hasLayers)
        {
            var layersFile = Source(layersPath);
            layerTable = LayersFile.Read(layersFile, _readAhead.Load(layersFile));
        }

        // Built before any object is read, because the LoadContext handed to the reader needs the
        // layers.
        var layers = layerTable.Build();

        // Headers come before objects so that the template names are known whatever the file
        // order. The paths are sorted, so of two files with one name the first in ordinal order
        // keeps it.
        foreach (var path in templatePaths)
        {
            ReadTemplateHeader(Source(path));
        }

        foreach (var path in scenePaths)
        {
            ReadSceneHeader(Source(path));
        }

        var context = new LoadContext(_registry, layers, _templates, _log);
        var reader = new ObjectReader(context);
        ReadAllObjects(reader);

        // Problems sort by phase before file, so a reading problem in scenes/z.yaml is listed
        // ahead of a flattening problem in templates/a.yaml.
        _problems.Phase = 1;
        var flattener = new Flattener(_templates);
        foreach (var template in _templates.Values)
        {
            flattener.Flatten(template);
        }

        foreach (var scene in _scenes)
        {
            flattener.Flatten(scene);
        }

        foreach (var scope in Scopes())
        {
            scope.ResolveLinks();
        }

        // A separate loop after resolving, because ResolveLinks reads the links from the file and
        // would find none once they are dropped.
        foreach (var scope in Scopes())
        {
            scope.File.DropLinks();
        }

        SpawnCycleCheck.Run(_templates);

        // Stops here if anything was reported, so trial builds run only on content that passed the
        // earlier checks, and their own problems are thrown by the second call.
        _problems.ThrowIfAny();
        _problems.Phase = 2;
        TrialBuilds.Run(Scopes().ToArray(), _log, _problems);

        _problems.ThrowIfAny();

        var catalog = new SceneCatalog();
        foreach (var scene in _scenes)
        {
            // The scope is taken as present: this point is reached only when no problem was
            // recorded.
            catalog.Add(new ContentScene(scene.Name, scene.Index, scene.Scope!.Blueprint));
        }

        var templates = new Dictionary<string, ObjectTemplate>(StringComparer.Ordinal);
        foreach (var (name, entry) in _templates)
        {
            templates[name] = entry.Template;
        }

        _log.Info($"content loaded from {Display(_root)}: {layers.Count} layers, {templates.Count} templates, {_scenes.Count} scenes");
        return new ContentLibrary(_root, layerTable, layers, templates, catalog);
    }

    /// <summary>
    /// Lazy, so each call walks the entries again and sees the scopes they have at that moment.
    /// Entries without a scope are passed over.
    /// </summary>
    private IEnumerable<ContentScope> Scopes()
    {
        foreach (var template in _templates.Values)
        {
            if (template.Scope is not null)
            {
                yield return template.Scope;
            }
        }

        foreach (var scene in _scenes)
        {
            if (scene.Scope is not null)
            {
                yield return scene.Scope;
            }
        }
    }

    /// <summary>The YAML files under a folder, in name order. Linked folders are followed once:
    /// one that leads back into a folder already walked is a loop and is reported, not walked.</summary>
    private List<string> FilesIn(string folder)
    {
        var directory = Path.Combine(_root, folder);
        var found = new List<string>();
        // A missing folder gives an empty list and no problem, so content may have templates
        // without scenes or the reverse.
        if (Directory.Exists(directory))
        {
            // Made anew for each call, so a folder linked from both templates and scenes is read
            // under each.
            var walked = new HashSet<string>(StringComparer.Ordinal);
            Walk(new DirectoryInfo(directory), 0, walked, found);
        }

        // Walk adds an empty path to mark that the file limit was passed; it is no file and must
        // not reach the parser.
        found.RemoveAll(static path => path.Length == 0);
        // Sorted by full path, since the walk mixes files and subfolders by name. This order
        // decides which file wins a duplicate name or index.
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// Collects into found, depth first. The top folder has depth 0, so with a limit of 16 a folder
    /// at depth 16 is still read and one at depth 17 is reported.
    /// </summary>
    private void Walk(DirectoryInfo directory, int depth, HashSet<string> walked, List<string> found)
    {
        var real = RealPath(directory);
        // Compares link targets, not the paths walked, since a loop gives a new, longer path on
        // each turn and would never repeat.
        if (!walked.Add(real))
        {
            _problems.Add(new ContentProblem(Display(directory.FullName), 0, "this linked folder leads back to a folder already read (a link loop); it is skipped"));
            return;
        }

        if (depth > ContentLimits.MaxFolderDepth)
        {
            _problems.Add(new ContentProblem(Display(directory.FullName), 0, $"folders nest more than {ContentLimits.MaxFolderDepth} deep"));
            return;
        }

        // Sorted so that the same files fall within the limit on each run, whatever order the file
        // system lists them in.
        foreach (var entry in directory.EnumerateFileSystemInfos().OrderBy(static e => e.Name, StringComparer.Ordinal))
        {
            if (entry is DirectoryInfo child)
            {
                Walk(child, depth + 1, walked, found);
            }
            else if (entry.Name.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase) || entry.Name.EndsWith(".yml", StringComparison.OrdinalIgnoreCase))
            {
                if (found.Count >= ContentLimits.MaxFiles)
                {
                    // At exactly the limit the problem is reported and the marker lifts the count
                    // one above it. Folders still to be walked then see a larger count and return
                    // without reporting again.
                    if (found.Count == ContentLimits.MaxFiles)
                    {
                        _problems.Add(new ContentProblem(Display(directory.FullName), 0, $"more than {ContentLimits.MaxFiles} content files"));
                        found.Add(string.Empty);
                    }

                    return;
                }

                found.Add(entry.FullName);
            }
        }
    }

    /// <summary>
    /// The final target of a linked folder, or the folder's own path when it is no link. A link
    /// that fails to resolve with an IOException also keeps its own path, so the walk goes on.
    /// </summary>
    private static string RealPath(DirectoryInfo directory)
    {
        try
        {
            return directory.LinkTarget is null ? directory.FullName : directory.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? directory.FullName;
        }
        catch (IOException)
        {
            return directory.FullName;
        }
    }

    private SourceFile Source(string path) => new(path, Display(path), _problems);

    /// <summary>
    /// With the root at /game/content, /game/content/scenes/a.yaml shows as content/scenes/a.yaml.
    /// Forward slashes keep messages alike on each platform.
    /// </summary>
    private string Display(string path) => Path.GetRelativePath(_displayBase, path).Replace('\\', '/');

    /// <summary>A template file: "template: Name" (the file name when left out) and "object: {...}".</summary>
    private void ReadTemplateHeader(SourceFile file)
    {
        if (Header(file, "template", "object", "pooled", WarmCount.Key) is not { } header)
        {
            return;
        }

        var (name, nameLine, objectNode, mapping) = header;
        // Reported without returning: the template is still registered, so its name stays known
        // and duplicates of it are noticed. ReadAllObjects skips it for lack of a node.
        if (objectNode is null)
        {
            file.Report(nameLine, "a template needs 'object:' with the object it spawns");
        }

        if (_templates.TryGetValue(name, out var existing))
        {
            file.Report(nameLine, $"template '{name}' is already defined in {existing.File}");
            return;
        }

        var entry = new TemplateEntry(name, file, nameLine, objectNode, _log);
        entry.Template.Pooled = ReadPooled(file, mapping);
        // Read after Pooled is set, because the check of the warm count takes it into account.
        entry.Template.Warm = WarmCount.Read(file, mapping, entry.Template.Pooled);
        _templates[name] = entry;
    }

    /// <summary>"pooled: true" keeps removed copies for later spawns.</summary>
    private static bool ReadPooled(SourceFile file, YamlMappingNode mapping)
    {
        if (YamlNodes.Find(mapping, "pooled") is not { } node)
        {
            return false;
        }

        // bool.TryParse ignores case and surrounding white space, so "True" is accepted while
        // "yes" or "1" is reported and counts as false.
        if (node is YamlScalarNode { Value: { } text } && bool.TryParse(text, out var pooled))
        {
            return pooled;
        }

        file.Report(node, $"pooled: expected true or false, got {YamlNodes.Describe(node)}");
        return false;
    }

    /// <summary>A scene file: "scene: Name" (the file name when left out), "index: N" and "objects: [...]".</summary>
    private void ReadSceneHeader(SourceFile file)
    {
        if (Header(file, "scene", "objects", "index") is not { } header)
        {
            return;
        }

        var (name, nameLine, objectsNode, mapping) = header;
        var indexNode = YamlNodes.Find(mapping, "index");
        // A scene without a usable index is left out, so its objects are not read and their
        // problems do not show in this load.
        if (indexNode is null)
        {
            file.Report(mapping, "a scene needs 'index:', its build index");
            return;
        }

        // NumberStyles.None takes digits only: "12" passes, while "-1", "+1" and "1.5" fail, as
        // does a number too big for an int.
        if (indexNode is not YamlScalarNode { Value: { } text }
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            file.Report(indexNode, $"index: expected a whole number from 0 up, got {YamlNodes.Describe(indexNode)}");
            return;
        }

        // Index and name must both be unique. The first clash ends the check, so a scene gets one
        // message even if it clashes twice.
        foreach (var other in _scenes)
        {
            if (other.Index == index)
            {
                file.Report(indexNode, $"scene index {index} is already used by '{other.Name}' in {other.File}");
                return;
            }

            if (other.Name == name)
            {
                file.Report(nameLine, $"a scene named '{name}' is already defined in {other.File}");
                return;
            }
        }

        // A missing objects list is no problem here, unlike a template's missing object: it gives
        // a scene with no objects.
        _scenes.Add(new SceneEntry(name, index, file, objectsNode));
    }

    /// <summary>Reads a file's top mapping: its name (from <paramref name="nameKey"/> or the file name),
    /// the node under <paramref name="bodyKey"/>, and reports keys it does not know.</summary>
    private (string Name, int NameLine, YamlNode? Body, YamlMappingNode Mapping)? Header(SourceFile file, string nameKey, string bodyKey, params string[] otherKeys)
    {
        var root = _readAhead is { } ahead ? ahead.Load(file) : YamlNodes.Load(file);
        if (root is null)
        {
            return null;
        }

        if (root is not YamlMappingNode mapping)
        {
            file.Report(root, $"expected a mapping with '{nameKey}:' and '{bodyKey}:', got {YamlNodes.Describe(root)}");
            return null;
        }

        // The defaults when no name key is given: templates/Crate.yaml is named Crate, and
        // problems with the name point at the line of the mapping.
        var name = Path.GetFileNameWithoutExtension(file.FullPath);
        var nameLine = YamlNodes.Line(mapping);
        YamlNode? body = null;
        foreach (var (key, keyNode, value) in YamlNodes.Entries(mapping, file))
        {
            if (key == nameKey)
            {
                // A name that cannot be read leaves the file name in place, so the rest of the
                // file is still checked.
                if (ValueReader.TryReadText(value, nameKey, file, allowNull: false, out var given))
                {
                    name = given!;
                    nameLine = YamlNodes.Line(value);
                }
            }
            else if (key == bodyKey)
            {
                body = value;
            }
            else if (Array.IndexOf(otherKeys, key) < 0)
            {
                // For a scene file this reads "scene, index and objects". An unknown key is
                // reported but does not stop the header from being returned.
                var known = otherKeys.Length == 0 ? $"{nameKey} and {bodyKey}" : $"{nameKey}, {string.Join(", ", otherKeys)} and {bodyKey}";
                file.Report(keyNode, $"a {nameKey} file has no '{key}' (it has {known})");
            }
        }

        return (name, nameLine, body, mapping);
    }

    /// <summary>Every template's and scene's objects. Files are read side by side: reading one
    /// touches only that file's objects and problems, and the problems are sorted by file and
    /// line at the end. An unexpected fault is thrown as the first file to fault would have.</summary>
    private void ReadAllObjects(ObjectReader reader)
    {
        // Copied to a list because the parallel loop needs to reach templates by index.
        var templates = new List<TemplateEntry>(_templates.Count);
        foreach (var template in _templates.Values)
        {
            if (template.ObjectNode is not null)
            {
                templates.Add(template);
            }
        }

        // One slot per template, then one per scene: with 3 templates and 2 scenes, i from 0 to 2
        // is a template and 3 and 4 are scenes 0 and 1. Each pass writes only its own slot, so no
        // lock is needed.
        var faults = new ExceptionDispatchInfo?[templates.Count + _scenes.Count];
        Parallel.For(0, faults.Length, i =>
        {
            try
            {
                if (i < templates.Count)
                {
                    var template = templates[i];
                    template.Root = reader.Read(template.File, template.ObjectNode!, isRoot: true, needsName: false);
                }
                else
                {
                    ReadSceneObjects(reader, _scenes[i - templates.Count]);
                }
            }
            catch (Exception exception)
            {
                // Caught inside the loop body so that the other files are still read and
                // Parallel.For does not wrap the fault in an AggregateException. The capture keeps
                // its stack trace.
                faults[i] = ExceptionDispatchInfo.Capture(exception);
            }
        });

        // The lowest slot is thrown, not the fault that happened first in time, so thread timing
        // does not change the outcome.
        foreach (var fault in faults)
        {
            fault?.Throw();
        }
    }

    private void ReadSceneObjects(ObjectReader reader, SceneEntry scene)
    {
        if (scene.ObjectsNode is null || YamlNodes.IsNull(scene.ObjectsNode))
        {
            return;
        }

        if (scene.ObjectsNode is not YamlSequenceNode sequence)
        {
            scene.File.Report(scene.ObjectsNode, $"objects: expected a list of objects, got {YamlNodes.Describe(scene.ObjectsNode)}");
            return;
        }

        // An item that gives no object is skipped and the rest are still read, so one load reports
        // the problems of the whole list.
        foreach (var item in sequence.Children)
        {
            var root = reader.Read(scene.File, item, isRoot: true, needsName: true);
            if (root is not null)
            {
                scene.Roots.Add(root);
            }
        }
    }
}
