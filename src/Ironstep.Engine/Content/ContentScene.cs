/*
 * Builds a scene's objects from its blueprint, in two steps or in one. Prepare builds them without
 * a runtime and returns a BuiltScene, whose Introduce later hands the roots to a runtime; Populate
 * builds with the runtime at hand and introduces the roots straight away. Both introduce inside a
 * batch that is closed in a finally block, so a failure does not leave it open.
 */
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

    /// <summary>Builds the objects away from the runtime (on a worker thread); the load then
    /// only introduces them and binds what points at kept objects.</summary>
    public override PreparedScene Prepare(Logging.Logger log, Action<float>? progress)
    {
        // No runtime is given, as this one may not be touched from a worker thread. Progress turns
        // counts into a fraction: 3 of 4 gives 0.75, and a total of 0 gives 1 instead of dividing
        // by zero.
        var context = new BuildContext(log)
        {
            BuildingAhead = true,
            Progress = progress is null ? null : (done, total) => progress(total == 0 ? 1f : done / (float)total),
        };
        var objects = _blueprint.Build(context);
        var roots = new GameObject[_blueprint.Roots.Count];
        for (var i = 0; i < roots.Length; i++)
        {
            // The blueprint's roots are indexes into the built objects, not objects themselves.
            roots[i] = objects[_blueprint.Roots[i]];
        }

        return new BuiltScene(roots, context);
    }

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

    private sealed class BuiltScene : PreparedScene
    {
        private readonly GameObject[] _roots;
        /// <summary>
        /// Kept from Prepare because it holds what BindKept still has to bind once a runtime is
        /// there.
        /// </summary>
        private readonly BuildContext _context;

        public BuiltScene(GameObject[] roots, BuildContext context)
        {
            _roots = roots;
            _context = context;
        }

        public override void Introduce(GameRuntime runtime)
        {
            runtime.BeginBatch();
            try
            {
                foreach (var root in _roots)
                {
                    runtime.Introduce(root);
                }

                // Runs after the roots are introduced but before the batch ends.
                _context.BindKept(runtime);
            }
            finally
            {
                runtime.EndBatch();
            }
        }
    }
}
