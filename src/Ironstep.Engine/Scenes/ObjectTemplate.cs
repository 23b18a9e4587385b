namespace Ironstep.Engine.Scenes;

/// <summary>A spawnable object: builds a fresh detached copy of its tree on each call.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> _build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate() => _build();

    public override string ToString() => Name;
}
