
namespace Ironstep.Engine.Scenes;

/// <summary>
/// A part of a game object: a script, a body, a collider, a sprite. The runtime calls the
/// lifecycle hooks; an enabled component on an active object is "live".
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>The runtime the object lives in; only valid once the object has been introduced.</summary>
    public GameRuntime Runtime => GameObject.Runtime ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a running scene");

    public bool IsAttached => _gameObject is not null;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _gameObject?.LayoutChanged();
            if (_gameObject is { IsCreated: true, ActiveInHierarchy: true, IsRemoved: false } owner)
            {
                owner.Runtime!.Invoke(this, value ? ComponentHook.Enabled : ComponentHook.Disabled);
            }
        }
    }

    /// <summary>Enabled, on an active object that has been created and not removed.</summary>
    public bool IsLive => _enabled && _gameObject is { IsCreated: true, ActiveInHierarchy: true, IsRemoved: false };

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Once, when the object first exists in an active state.</summary>
    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>When the object is removed (after <see cref="OnDisabled"/> if it was live).</summary>
    protected internal virtual void OnRemoved()
    {
    }
}
