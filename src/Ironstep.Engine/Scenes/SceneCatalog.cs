namespace Ironstep.Engine.Scenes;

/// <summary>The scenes the game can load, by build index and by name.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, SceneSource> _byIndex = new();
    private readonly Dictionary<string, SceneSource> _byName = new(StringComparer.Ordinal);

    public IEnumerable<SceneSource> All => _byIndex.Values.OrderBy(s => s.Index);

    public void Add(SceneSource scene)
    {
        if (_byIndex.TryGetValue(scene.Index, out var existing))
        {
            throw new InvalidOperationException($"scenes '{existing.Name}' and '{scene.Name}' both claim build index {scene.Index}");
        }

        if (_byName.ContainsKey(scene.Name))
        {
            throw new InvalidOperationException($"two scenes are named '{scene.Name}'");
        }

        _byIndex[scene.Index] = scene;
        _byName[scene.Name] = scene;
    }

    public bool TryGet(int index, out SceneSource scene) => _byIndex.TryGetValue(index, out scene!);

    public bool TryGet(string name, out SceneSource scene) => _byName.TryGetValue(name, out scene!);

    /// <summary>A build index or a scene name, as a person types it on the command line.</summary>
    public bool TryResolve(string indexOrName, out SceneSource scene)
    {
        if (int.TryParse(indexOrName, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index))
        {
            return TryGet(index, out scene);
        }

        if (TryGet(indexOrName, out scene))
        {
            return true;
        }

        // People type "endless" for "EndLess"; take it when only one scene answers to it.
        SceneSource? found = null;
        foreach (var candidate in _byName.Values)
        {
            if (string.Equals(candidate.Name, indexOrName, StringComparison.OrdinalIgnoreCase))
            {
                if (found is not null)
                {
                    scene = null!;
                    return false;
                }

                found = candidate;
            }
        }

        scene = found!;
        return found is not null;
    }

    /// <summary>The scenes by index and name, for a person who asked for one that is not there.</summary>
    public string Describe() => string.Join(", ", All.Select(s => $"{s.Name} ({s.Index})"));
}
