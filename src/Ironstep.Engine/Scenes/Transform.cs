using System.Numerics;

namespace Ironstep.Engine.Scenes;

/// <summary>
/// Position, z rotation (degrees) and scale of an object, local to its parent. World values are
/// cached and recomputed on demand. A negative x scale mirrors the object and its children:
/// that sign is how the game reads an object's facing.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private bool _worldDirty = true;
    private Vector3 _position;
    private float _rotation;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Set whenever the world placement changes by a script or the loader; physics clears it
    /// after moving the body to match.</summary>
    internal bool PhysicsDirty { get; set; } = true;

    /// <summary>Bodies and colliders on this object that physics keeps in line with it; only such
    /// transforms are queued when they move.</summary>
    internal int PhysicsUsers { get; set; }

    /// <summary>Waiting in the physics sync queue.</summary>
    internal bool QueuedForPhysics { get; set; }

    /// <summary>Changes whenever the world placement may have changed, so others can cache what they derive from it.</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Writing what is there already must not move bodies: it would teleport and wake them.
            if (_localPosition == value)
            {
                return;
            }

            _localPosition = value;
            Invalidate(includeSelfForPhysics: true);
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
            {
                return;
            }

            _localRotation = value;
            Invalidate(includeSelfForPhysics: true);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
            {
                return;
            }

            _localScale = value;
            Invalidate(includeSelfForPhysics: true);
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _position;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector2 Position2D => new(Position.X, Position.Y);

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }

        set
        {
            if (Parent is null)
            {
                LocalRotation = value;
                return;
            }

            var relative = value - Parent.Rotation;
            LocalRotation = Parent.IsMirrored ? -relative : relative;
        }
    }

    /// <summary>Product of the scales up the hierarchy, signs included.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>True when the world placement is mirrored in one axis (x or y scale negative, not both).</summary>
    public bool IsMirrored
    {
        get
        {
            var scale = LossyScale;
            return (scale.X < 0f) != (scale.Y < 0f);
        }
    }

    public Transform GetChild(int index) => _children[index];

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var scaled = new Vector2(local.X * _lossyScale.X, local.Y * _lossyScale.Y);
        var rotated = Rotate(scaled, _rotation);
        return new Vector3(_position.X + rotated.X, _position.Y + rotated.Y, _position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var offset = new Vector2(world.X - _position.X, world.Y - _position.Y);
        var unrotated = Rotate(offset, -_rotation);
        return new Vector3(
            SafeDivide(unrotated.X, _lossyScale.X),
            SafeDivide(unrotated.Y, _lossyScale.Y),
            world.Z - _position.Z);
    }

    /// <summary>Moves this transform under a new parent (or to the root), keeping its world placement
    /// unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        Parent?.GameObject.LayoutChanged();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        parent?.GameObject.LayoutChanged();
        // Controls below may now belong to another menu or sit in another order.
        if (GameObject.LayoutCanvas is not null || parent?.GameObject.LayoutCanvas is not null)
        {
            GameObject.Runtime?.RenderRegistry.ControlsChanged();
        }

        if (keepWorldPlacement)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            var relative = worldRotation - (parent?.Rotation ?? 0f);
            _localRotation = parent is not null && parent.IsMirrored ? -relative : relative;
        }

        Invalidate(includeSelfForPhysics: true);
        GameObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a relative path of child names ("HitBox", "Gun/Muzzle"),
    /// inactive ones included. Yields null when any step is missing.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (path.Length > 0)
        {
            var slash = path.IndexOf('/');
            var segment = slash < 0 ? path : path[..slash];
            path = slash < 0 ? ReadOnlySpan<char>.Empty : path[(slash + 1)..];
            if (segment.Length == 0 || segment is ".")
            {
                continue;
            }

            if (segment is "..")
            {
                current = current.Parent;
                if (current is null)
                {
                    return null;
                }

                continue;
            }

            var next = current.FindChild(segment);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    internal Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (!child.GameObject.IsRemoved && name.SequenceEqual(child.GameObject.Name))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Physics writes a body's result here without flagging the body to be moved back.</summary>
    internal void SetWorldFromPhysics(Vector2 position, float rotationDegrees)
    {
        var z = Position.Z;
        var world = new Vector3(position.X, position.Y, z);
        _localPosition = Parent is null ? world : Parent.InverseTransformPoint(world);
        if (Parent is null)
        {
            _localRotation = rotationDegrees;
        }
        else
        {
            var relative = rotationDegrees - Parent.Rotation;
            _localRotation = Parent.IsMirrored ? -relative : relative;
        }

        Invalidate(includeSelfForPhysics: false);
    }

    /// <summary>Back to how the template built it: parent, children in order and local placement.</summary>
    internal void ResetForReuse(Transform? parent, Transform[] children, Vector3 position, float rotation, Vector3 scale)
    {
        Parent = parent;
        _children.Clear();
        _children.AddRange(children);
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        _worldDirty = true;
        PhysicsDirty = true;
        QueuedForPhysics = false;
        PhysicsUsers = 0;
        Version++;
    }

    internal void DetachFromParentForRemoval()
    {
        Parent?.GameObject.LayoutChanged();
        Parent?._children.Remove(this);
        Parent = null;
    }

    private static Vector2 Rotate(Vector2 value, float degrees)
    {
        if (degrees == 0f)
        {
            return value;
        }

        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((value.X * cos) - (value.Y * sin), (value.X * sin) + (value.Y * cos));
    }

    private static float SafeDivide(float value, float divisor) => divisor == 0f ? 0f : value / divisor;

    private void Invalidate(bool includeSelfForPhysics)
    {
        _worldDirty = true;
        Version++;
        if (includeSelfForPhysics)
        {
            PhysicsDirty = true;
            if (PhysicsUsers > 0 && !QueuedForPhysics)
            {
                GameObject.Runtime?.Physics.TransformMoved(this);
            }
        }

        foreach (var child in _children)
        {
            child.Invalidate(includeSelfForPhysics: true);
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        if (Parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _position = Parent.TransformPoint(_localPosition);
            _rotation = Parent.Rotation + (Parent.IsMirrored ? -_localRotation : _localRotation);
            var parentScale = Parent.LossyScale;
            _lossyScale = new Vector3(
                parentScale.X * _localScale.X,
                parentScale.Y * _localScale.Y,
                parentScale.Z * _localScale.Z);
        }

        _worldDirty = false;
    }
}
