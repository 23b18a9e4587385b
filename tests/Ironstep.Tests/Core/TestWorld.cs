using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Core;

/// <summary>A runtime with a headless host and a log that fails nothing but remembers errors.</summary>
public sealed class TestWorld : HeadlessWorld
{
    public TestWorld(float frameTime = 0.02f, int seed = 1)
        : base(frameTime, seed)
    {
    }

    public CallLog Calls { get; } = new();

    public GameObject Object(string name, GameObject? parent = null, bool active = true, bool probe = true)
    {
        var gameObject = new GameObject(name);
        if (!active)
        {
            gameObject.SetActive(false);
        }

        if (probe)
        {
            gameObject.AddComponent(new ProbeScript { Log = Calls });
        }

        if (parent is not null)
        {
            gameObject.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        }

        return gameObject;
    }

    /// <summary>Builds a detached object and introduces it at once.</summary>
    public GameObject Live(string name, GameObject? parent = null, bool active = true, bool probe = true)
    {
        var gameObject = Object(name, null, active, probe);
        Runtime.Introduce(gameObject, parent?.Transform);
        return gameObject;
    }
}
