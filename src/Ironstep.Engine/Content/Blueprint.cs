using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>
/// A scene or template flattened into its objects in tree order, template instances expanded.
/// Building it makes the objects, then fills in the values that point into the tree: no YAML,
/// no lookups by name.
/// </summary>
internal sealed class Blueprint
{
    private readonly BlueprintNode[] _nodes;
    private readonly int[][] _children;
    private readonly int[] _roots;

    public Blueprint(IReadOnlyList<BlueprintNode> nodes)
    {
        _nodes = nodes.ToArray();
        // Most objects have no children: they share one empty array, as every template and scene
        // keeps its blueprint for the whole run.
        var counts = new int[_nodes.Length];
        var rootCount = 0;
        foreach (var node in _nodes)
        {
            if (node.Parent < 0)
            {
                rootCount++;
            }
            else
            {
                counts[node.Parent]++;
            }
        }

        _children = new int[_nodes.Length][];
        for (var i = 0; i < _nodes.Length; i++)
        {
            _children[i] = counts[i] == 0 ? Array.Empty<int>() : new int[counts[i]];
            counts[i] = 0;
        }

        _roots = new int[rootCount];
        rootCount = 0;
        for (var i = 0; i < _nodes.Length; i++)
        {
            var parent = _nodes[i].Parent;
            if (parent < 0)
            {
                _roots[rootCount++] = i;
            }
            else
            {
                _children[parent][counts[parent]++] = i;
            }
        }
    }

    public IReadOnlyList<BlueprintNode> Nodes => _nodes;

    public IReadOnlyList<int> Roots => _roots;

    public int FindRoot(string name) => FindIn(_roots, name);

    public int FindChild(int parent, string name) => FindIn(_children[parent], name);

    /// <summary>The first component of the object assignable to <paramref name="type"/>, or -1.</summary>
    public int ComponentIndex(int node, Type type)
    {
        var components = _nodes[node].Components;
        for (var i = 0; i < components.Length; i++)
        {
            if (type.IsAssignableFrom(components[i].Kind.Type))
            {
                return i;
            }
        }

        return -1;
    }

    public GameObject[] Build(BuildContext context)
    {
        var objects = new GameObject[_nodes.Length];
        context.Objects = objects;
        for (var i = 0; i < _nodes.Length; i++)
        {
            var node = _nodes[i];
            var gameObject = new GameObject(node.Name)
            {
                Tag = node.Tag,
                Layer = node.Layer,
                SurvivesSceneLoads = node.SurviveLoads,
            };
            var transform = gameObject.Transform;
            if (node.Parent >= 0)
            {
                transform.SetParent(objects[node.Parent].Transform, keepWorldPlacement: false);
            }

            transform.LocalPosition = node.Position;
            transform.LocalRotation = node.Rotation;
            transform.LocalScale = node.Scale;
            if (!node.Active)
            {
                gameObject.SetActive(false);
            }

            objects[i] = gameObject;
            foreach (var component in node.Components)
            {
                component.Build(gameObject, context, node.ScopeBase);
            }

            context.Progress?.Invoke(i + 1, _nodes.Length);
        }

        context.LinkTree();
        return objects;
    }

    private int FindIn(IReadOnlyList<int> candidates, string name)
    {
        foreach (var index in candidates)
        {
            if (_nodes[index].Name == name)
            {
                return index;
            }
        }

        return -1;
    }
}
