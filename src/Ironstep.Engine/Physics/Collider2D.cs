using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Physics;

/// <summary>A collision shape on an object; solid or a trigger area.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
