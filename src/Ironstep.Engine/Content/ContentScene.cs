using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>A scene read from content: loading it builds its objects and introduces them together.</summary>
internal sealed class ContentScene : SceneSource
{
    private readonly Blueprint _blueprint;

    public ContentScene(string name, int index, Blueprint blueprint)
    {
        Name = name;
        Index = index;
        _blueprint = blueprint;
    }

    public override string Name { get; }

    public override int Index { get; }

    public override void Populate(GameRuntime runtime)
    {
        var context = new BuildContext(runtime.Log, runtime);
        runtime.BeginBatch();
        try
        {
            var objects = _blueprint.Build(context);
            foreach (var root in _blueprint.Roots)
            {
                runtime.Introduce(objects[root]);
            }
        }
        finally
        {
            runtime.EndBatch();
        }
    }
}
