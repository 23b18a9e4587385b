using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Pooling;

/// <summary>
/// A spawned copy of a template and everything it was when built: each object's name, tag,
/// layer, flags, placement, children and components, and each component's fields. Put back, the
/// copy is what a fresh build would be, ready to be introduced again.
/// </summary>
internal sealed class PooledCopy
{
    private readonly Member[] _members;

    private PooledCopy(ObjectTemplate template, Member[] members)
    {
        Template = template;
        _members = members;
    }

    public ObjectTemplate Template { get; }

    public GameObject Root => _members[0].GameObject;

    /// <summary>The physics step when the copy was last removed; it is reused only after a later step
    /// has reported every contact it left.</summary>
    public long RemovedAtStep { get; set; }

    /// <summary>Captures a freshly built tree; null (with the reason) when some value could not be put back.</summary>
    public static PooledCopy? Capture(ObjectTemplate template, GameObject root, out string? reason)
    {
        var objects = new List<GameObject>();
        Collect(root, objects);
        var members = new Member[objects.Count];
        for (var i = 0; i < objects.Count; i++)
        {
            var gameObject = objects[i];
            var components = gameObject.ComponentList.ToArray();
            var fields = new CapturedField[components.Length][];
            for (var c = 0; c < components.Length; c++)
            {
                var component = components[c];
                if (!FieldPlan.For(component.GetType()).TryCapture(component, out fields[c], out reason))
                {
                    return null;
                }
            }

            var states = new object?[components.Length];
            for (var c = 0; c < components.Length; c++)
            {
                states[c] = (components[c] as IPoolState)?.CaptureState();
            }

            var transform = gameObject.Transform;
            var children = new Transform[transform.ChildCount];
            for (var k = 0; k < children.Length; k++)
            {
                children[k] = transform.GetChild(k);
            }

            members[i] = new Member(
                gameObject, gameObject.Name, gameObject.Tag, gameObject.Layer, gameObject.ActiveSelf, gameObject.SurvivesSceneLoads,
                transform.Parent, children, transform.LocalPosition, transform.LocalRotation, transform.LocalScale,
                components, fields, states);
        }

        reason = null;
        var copy = new PooledCopy(template, members);
        root.PoolCopy = copy;
        return copy;
    }

    /// <summary>Still the tree it was built as: no part removed on its own, moved elsewhere, or given new components.</summary>
    public bool IsWhole()
    {
        foreach (var member in _members)
        {
            var gameObject = member.GameObject;
            if (!gameObject.IsRemoved || gameObject.ComponentList.Count != member.Components.Length)
            {
                return false;
            }

            if (member != _members[0] && gameObject.Transform.Parent != member.Parent)
            {
                return false;
            }

            for (var c = 0; c < member.Components.Length; c++)
            {
                if (!ReferenceEquals(gameObject.ComponentList[c], member.Components[c]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Puts every object and component back as built, detached and outside any runtime.</summary>
    public void Restore()
    {
        foreach (var member in _members)
        {
            var gameObject = member.GameObject;
            gameObject.ResetForReuse(member.Name, member.Tag, member.Layer, member.ActiveSelf, member.SurvivesLoads);
            gameObject.Transform.ResetForReuse(member.Parent, member.Children, member.Position, member.Rotation, member.Scale);
            for (var c = 0; c < member.Components.Length; c++)
            {
                var component = member.Components[c];
                FieldPlan.For(component.GetType()).Restore(component, member.Fields[c]);
                if (component is IPoolState stateful)
                {
                    stateful.RestoreState(member.States[c]!);
                }
            }
        }
    }

    private static void Collect(GameObject gameObject, List<GameObject> into)
    {
        into.Add(gameObject);
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            Collect(gameObject.Transform.GetChild(i).GameObject, into);
        }
    }

    private sealed record Member(
        GameObject GameObject,
        string Name,
        string Tag,
        int Layer,
        bool ActiveSelf,
        bool SurvivesLoads,
        Transform? Parent,
        Transform[] Children,
        Vector3 Position,
        float Rotation,
        Vector3 Scale,
        Component[] Components,
        CapturedField[][] Fields,
        object?[] States);
}
