/*
 * Keeps objects in a creation-order list, a root list and per-name and per-tag lists, and answers
 * lookups from them. Register gives an object its Serial and enters it everywhere; Renamed,
 * Retagged and Reparented then move it between lists when it changes, after the object already
 * holds its new value. Removal takes two steps: Unregister ends name, tag and root lookups, and
 * Compact later drops the object from the full list. The name and tag lists stay sorted by Serial,
 * which lets a search stop at its first active match.
 */
namespace Ironstep.Engine.Scenes;

/// <summary>
/// Every live object of the runtime with indexes by name and tag, so lookups never scan the scene.
/// Lists keep introduction order: a lookup that could match several objects yields the oldest.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _all = new();
    private readonly List<GameObject> _roots = new();
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    /// <summary>
    /// The last number given out. It is raised before use, so the first object gets 1 and a higher
    /// Serial means a later introduction.
    /// </summary>
    private long _nextSerial;

    /// <summary>
    /// Objects marked removed still count until Compact runs.
    /// </summary>
    public int Count => _all.Count;

    public IReadOnlyList<GameObject> All => _all;

    public IReadOnlyList<GameObject> Roots => _roots;

    public void Register(GameObject gameObject)
    {
        gameObject.Serial = ++_nextSerial;
        _all.Add(gameObject);
        AddTo(_byName, gameObject.Name, gameObject);
        AddTo(_byTag, gameObject.Tag, gameObject);
        if (gameObject.Parent is null)
        {
            _roots.Add(gameObject);
        }
    }

    /// <summary>
    /// Leaves the object in _all, which Compact clears by IsRemoved. The name and tag must still be
    /// the ones it is indexed under, or its entries would stay behind.
    /// </summary>
    public void Unregister(GameObject gameObject)
    {
        RemoveFrom(_byName, gameObject.Name, gameObject);
        RemoveFrom(_byTag, gameObject.Tag, gameObject);
        _roots.Remove(gameObject);
    }

    /// <summary>Drops removed objects from the creation-order list; done once per frame.</summary>
    public void Compact() => _all.RemoveAll(static o => o.IsRemoved);

    public void Renamed(GameObject gameObject, string oldName)
    {
        // Without this check InsertInOrder would list a removed object again, and lookups by name
        // could return it.
        if (gameObject.IsRemoved)
        {
            return;
        }

        // The object already carries its new name, so the old one has to be passed in to find the
        // list it leaves.
        RemoveFrom(_byName, oldName, gameObject);
        InsertInOrder(_byName, gameObject.Name, gameObject);
    }

    public void Retagged(GameObject gameObject, string oldTag)
    {
        if (gameObject.IsRemoved)
        {
            return;
        }

        RemoveFrom(_byTag, oldTag, gameObject);
        InsertInOrder(_byTag, gameObject.Tag, gameObject);
    }

    /// <summary>
    /// Compares the present parent with the root list, so a move from one parent to another, or a
    /// repeated call, changes nothing.
    /// </summary>
    public void Reparented(GameObject gameObject)
    {
        var isRoot = gameObject.Parent is null;
        var listed = _roots.Contains(gameObject);
        if (isRoot && !listed)
        {
            _roots.Add(gameObject);
        }
        else if (!isRoot && listed)
        {
            _roots.Remove(gameObject);
        }
    }

    /// <summary>The oldest object of that name that is active in the hierarchy.</summary>
    public GameObject? FindActiveByName(string name)
    {
        if (!_byName.TryGetValue(name, out var list))
        {
            return null;
        }

        foreach (var candidate in list)
        {
            if (candidate.ActiveInHierarchy)
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Follows a path of names from a root ("Cameras/CameraConfiner"); a leading '/' is allowed.
    /// Inactive objects are found too, so a hidden panel can be fetched and shown.</summary>
    public GameObject? FindByPath(string path)
    {
        // Spans split the path without allocating strings: "Cameras/CameraConfiner" gives the root
        // name "Cameras" and the rest "CameraConfiner". A path of slashes alone ends up empty and
        // finds nothing.
        var span = path.AsSpan().TrimStart('/');
        if (span.Length == 0)
        {
            return null;
        }

        var slash = span.IndexOf('/');
        var rootName = slash < 0 ? span : span[..slash];
        var rest = slash < 0 ? ReadOnlySpan<char>.Empty : span[(slash + 1)..];
        // Several roots may share a name, so a root that lacks the rest of the path does not end
        // the search.
        foreach (var root in _roots)
        {
            if (!root.IsRemoved && rootName.SequenceEqual(root.Name))
            {
                var found = root.Transform.Find(rest);
                if (found is not null)
                {
                    return found.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the active object with the lowest Serial, or null when the tag is unknown or all its
    /// objects are inactive.
    /// </summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return null;
        }

        foreach (var candidate in list)
        {
            if (candidate.ActiveInHierarchy)
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, and returns how many this call added, not the list's
    /// size.
    /// </summary>
    public int FindAllWithTag(string tag, List<GameObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return 0;
        }

        var added = 0;
        foreach (var candidate in list)
        {
            if (candidate.ActiveInHierarchy)
            {
                results.Add(candidate);
                added++;
            }
        }

        return added;
    }

    /// <summary>
    /// Counted afresh on each call, because activity can change without the registry being told.
    /// </summary>
    public int CountWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return 0;
        }

        var count = 0;
        foreach (var candidate in list)
        {
            if (candidate.ActiveInHierarchy)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Appending keeps Serial order only because Register has just given the object the highest
    /// number; an object that already has a Serial needs InsertInOrder.
    /// </summary>
    private static void AddTo(Dictionary<string, List<GameObject>> index, string key, GameObject gameObject)
    {
        if (!index.TryGetValue(key, out var list))
        {
            list = new List<GameObject>();
            index[key] = list;
        }

        list.Add(gameObject);
    }

    private static void InsertInOrder(Dictionary<string, List<GameObject>> index, string key, GameObject gameObject)
    {
        if (!index.TryGetValue(key, out var list))
        {
            list = new List<GameObject>();
            index[key] = list;
        }

        // Searches from the end for the place by Serial: putting 6 into 2, 5, 9 steps past 9 and
        // inserts at index 2. A renamed old object thus still comes before younger ones.
        var at = list.Count;
        while (at > 0 && list[at - 1].Serial > gameObject.Serial)
        {
            at--;
        }

        list.Insert(at, gameObject);
    }

    private static void RemoveFrom(Dictionary<string, List<GameObject>> index, string key, GameObject gameObject)
    {
        if (index.TryGetValue(key, out var list))
        {
            // An emptied list stays under its key, ready for the next object with that name or
            // tag.
            list.Remove(gameObject);
        }
    }
}
