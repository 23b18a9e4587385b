using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Rendering;

/// <summary>A headless runtime for drawing tests, with a log that keeps warnings and errors.</summary>
public sealed class RenderTestWorld : HeadlessWorld
{
    public RenderTestWorld(float frameTime = 1f / 60f, int seed = 1)
        : base(frameTime, seed)
    {
    }

    public RenderList List { get; } = new();

    /// <summary>Builds an object with the given components and introduces it (under a parent if given).</summary>
    public GameObject Add(string name, Vector2 position = default, GameObject? parent = null, params Component[] components)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.LocalPosition = new Vector3(position, 0f);
        foreach (var component in components)
        {
            gameObject.AddComponent(component);
        }

        Runtime.Introduce(gameObject, parent?.Transform);
        return gameObject;
    }

    public Camera2D AddCamera(Vector2 position = default, float viewHeight = Camera2D.DefaultViewHeight)
    {
        var camera = new Camera2D { ViewHeight = viewHeight };
        Add("Camera", position, null, camera);
        return camera;
    }

    public RenderList Build()
    {
        SceneRenderer.Build(Runtime, List);
        return List;
    }

    public void Pointer(Vector2 position, bool down) => Runtime.Input.SetPointer(position, down);
}
