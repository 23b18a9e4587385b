using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Physics;

/// <summary>
/// What changed since physics last caught up with the scene: transforms carrying bodies or
/// colliders that moved, and colliders whose shape or attachment must be looked at again. A query
/// or a step then brings only these in line, in creation order as a full pass would.
/// </summary>
internal sealed class PhysicsSyncQueue
{
    private readonly List<Transform> _moved = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _below = new();

    public bool IsEmpty => _moved.Count == 0 && _colliders.Count == 0;

    public void Moved(Transform transform)
    {
        transform.QueuedForPhysics = true;
        _moved.Add(transform);
    }

    public void Refresh(Collider2D collider)
    {
        if (!collider.QueuedForRefresh)
        {
            collider.QueuedForRefresh = true;
            _colliders.Add(collider);
        }
    }

    /// <summary>Every collider on the object and under it, as a body there comes or goes.</summary>
    public void RefreshBelow(GameObject gameObject)
    {
        gameObject.GetComponentsInChildren(_below);
        foreach (var collider in _below)
        {
            Refresh(collider);
        }

        _below.Clear();
    }

    /// <summary>Bodies on moved transforms, oldest first.</summary>
    public List<Rigidbody2D> BodiesToMove()
    {
        _bodies.Clear();
        foreach (var transform in _moved)
        {
            var components = transform.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { Body: not null } rigidbody && transform.PhysicsDirty)
                {
                    _bodies.Add(rigidbody);
                }
            }
        }

        StableSort.Insertion(_bodies, default(BodySerialOrder));
        return _bodies;
    }

    /// <summary>Live colliders on moved transforms or asked for, oldest first.</summary>
    public List<Collider2D> CollidersToRefresh()
    {
        foreach (var transform in _moved)
        {
            var components = transform.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider2D collider && transform.PhysicsDirty)
                {
                    Refresh(collider);
                }
            }
        }

        var write = 0;
        for (var read = 0; read < _colliders.Count; read++)
        {
            var collider = _colliders[read];
            if (collider.InWorld)
            {
                _colliders[write++] = collider;
            }
            else
            {
                collider.QueuedForRefresh = false;
            }
        }

        _colliders.RemoveRange(write, _colliders.Count - write);
        ColliderSerialOrder.SortRange(_colliders, 0, _colliders.Count);
        return _colliders;
    }

    public void Clear()
    {
        ForgetMoves();
        foreach (var collider in _colliders)
        {
            collider.QueuedForRefresh = false;
        }

        _colliders.Clear();
        _bodies.Clear();
    }

    /// <summary>Drops the moves (their transforms count as in line) but keeps colliders asked for.</summary>
    public void ForgetMoves()
    {
        foreach (var transform in _moved)
        {
            transform.PhysicsDirty = false;
            transform.QueuedForPhysics = false;
        }

        _moved.Clear();
    }
}
