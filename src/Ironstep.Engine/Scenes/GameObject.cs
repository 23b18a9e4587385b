using System.Numerics;

namespace Ironstep.Engine.Scenes;

/// <summary>
/// A thing in a scene: a name, a tag, a physics layer, an active flag, a transform and components.
/// Built detached (by the loader or a test), then introduced into a runtime, which runs its
/// creation calls once it is active in the hierarchy.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private string _name;
    private string _tag = Tags.Untagged;
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name)
    {
        _name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value)
            {
                return;
            }

            var old = _name;
            _name = value;
            Runtime?.Objects.Renamed(this, old);
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }

            var old = _tag;
            _tag = value;
            Runtime?.Objects.Retagged(this, old);
        }
    }

    /// <summary>Physics layer number (0..31).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value)
            {
                _layer = value;
                Runtime?.Physics.LayerChanged();
            }
        }
    }

    public Transform Transform { get; }

    public GameRuntime? Runtime { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The creation calls have run.</summary>
    public bool IsCreated { get; internal set; }

    public bool IsRemoved { get; internal set; }

    /// <summary>Kept when another scene loads (only meaningful for root objects).</summary>
    public bool SurvivesSceneLoads { get; set; }

    /// <summary>Order of introduction; lookups that could match several objects take the oldest.</summary>
    internal long Serial { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list, for the runtime's loops: iterating it does not box an enumerator.</summary>
    internal List<Component> ComponentList => _components;

    public GameObject? Parent => Transform.Parent?.GameObject;

    /// <summary>Path of names from the scene root, e.g. "PrincipalEndless/Player".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches a component; on a live object it is created and enabled at once.</summary>
    public void AddComponent(Component component)
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to an object");
        }

        component.Attach(this);
        _components.Add(component);
        LayoutChanged();
        Runtime?.ComponentAdded(this, component);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>On this object, else the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var current = this; current is not null; current = current.Parent)
        {
            var found = current.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>On this object, else the first descendant (depth first) that has one.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Finds a descendant by relative path ("HitBox", "Gun/Muzzle"), inactive ones included.</summary>
    public GameObject? FindChild(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Shows or hides the object and its children. Showing an object for the first time
    /// runs its creation calls.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        LayoutChanged();
        if (Runtime is not null && !IsRemoved)
        {
            Runtime.HierarchyActivityChanged(this);
        }
        else
        {
            RefreshActiveInHierarchy(null);
        }
    }

    /// <summary>Recomputes the hierarchy flag below (and including) this object and reports each
    /// object whose flag changed.</summary>
    internal void RefreshActiveInHierarchy(List<GameObject>? changed)
    {
        var now = _activeSelf && (Parent is null || Parent.ActiveInHierarchy);
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            changed?.Add(this);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy(changed);
        }
    }

    internal void OnParentChanged()
    {
        if (Runtime is not null && !IsRemoved)
        {
            Runtime.HierarchyActivityChanged(this);
            Runtime.Objects.Reparented(this);
        }
        else
        {
            RefreshActiveInHierarchy(null);
        }
    }

    internal void BindRuntime(GameRuntime runtime) => Runtime = runtime;

    /// <summary>The canvas whose last layout walked this object, if any.</summary>
    internal UI.Canvas? LayoutCanvas { get; set; }

    /// <summary>Its children, activity or components changed: a canvas laid out over it must walk it again.</summary>
    internal void LayoutChanged() => LayoutCanvas?.InvalidateLayout();

    /// <summary>Set on the root of a pooled template's copy.</summary>
    internal Pooling.PooledCopy? PoolCopy { get; set; }

    /// <summary>Counts the lives of a pooled copy, so what was scheduled for an earlier life leaves
    /// this one alone. Whatever remembers an object beyond its removal should remember its life too:
    /// a pooled copy comes back as what is, to the game, a new object.</summary>
    public int Life { get; private set; }

    /// <summary>Back to how the template built it, outside any runtime, for another life.</summary>
    internal void ResetForReuse(string name, string tag, int layer, bool activeSelf, bool survivesLoads)
    {
        Runtime = null;
        _name = name;
        _tag = tag;
        Layer = layer;
        _activeSelf = activeSelf;
        ActiveInHierarchy = activeSelf;
        SurvivesSceneLoads = survivesLoads;
        IsCreated = false;
        IsRemoved = false;
        LayoutCanvas = null;
        Life++;
    }

    public override string ToString() => Name;
}
