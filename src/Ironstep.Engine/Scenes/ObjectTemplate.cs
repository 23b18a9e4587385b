namespace Ironstep.Engine.Scenes;

/// <summary>A spawnable object: builds a fresh detached copy of its tree on each call.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> _build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        CloneName = name + "(Clone)";
        _build = build;
    }

    public string Name { get; }

    /// <summary>The name every spawned copy gets, made once so a spawn costs no new string.</summary>
    public string CloneName { get; }

    /// <summary>Removed copies are kept and reused by later spawns, each put back as a fresh build
    /// would be. For things spawned often and briefly: shots, flashes, sparks, coins.</summary>
    public bool Pooled { get; set; }

    /// <summary>Copies of a pooled template built ahead while a scene loads, so play reuses old
    /// copies instead of building new ones that its collections would have to keep.</summary>
    public int Warm { get; set; }

    public GameObject Instantiate() => _build();

    public override string ToString() => Name;
}
