namespace Ironstep.Engine.Physics;

/// <summary>The physics of the running scene.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameRuntime runtime, PhysicsLayers layers)
    {
        Runtime = runtime;
        Layers = layers;
    }

    public PhysicsLayers Layers { get; }

    internal GameRuntime Runtime { get; }

    /// <summary>One fixed step: move bodies, then report the contacts of the step.</summary>
    internal void Step(float deltaTime)
    {
        _ = deltaTime;
    }

    internal void Clear()
    {
    }
}
