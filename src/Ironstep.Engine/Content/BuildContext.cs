using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>The state of building one tree: its objects, and the values that wait for all of them.
/// A trial build at load turns failures into content problems; a real one logs them as errors.</summary>
internal sealed class BuildContext
{
    private readonly List<PendingReference> _references = new();
    private readonly List<PendingBinding> _bindings = new();
    private readonly List<PendingBinding> _keptBindings = new();
    private readonly ContentProblems? _trialProblems;

    public BuildContext(Logger log, GameRuntime? runtime = null, ContentProblems? trialProblems = null)
    {
        Log = log;
        Runtime = runtime;
        _trialProblems = trialProblems;
    }

    public Logger Log { get; }

    /// <summary>True for the build at load that only checks the content.</summary>
    public bool IsTrial => _trialProblems is not null;

    /// <summary>The runtime a scene is being loaded into; null for templates and trial builds.</summary>
    public GameRuntime? Runtime { get; }

    public GameObject[] Objects { get; set; } = Array.Empty<GameObject>();

    /// <summary>Where the file that wrote the value being built starts in <see cref="Objects"/>.</summary>
    public int ScopeBase { get; set; }

    public void Defer(PendingReference reference) => _references.Add(reference);

    public void Defer(PendingBinding binding) => _bindings.Add(binding);

    /// <summary>True while a scene is built ahead of its load, away from the runtime: bindings
    /// to objects kept from earlier scenes wait for <see cref="BindKept"/>.</summary>
    public bool BuildingAhead { get; init; }

    public void DeferKept(PendingBinding binding) => _keptBindings.Add(binding);

    /// <summary>Binds what waited for the runtime, on its thread, when the scene goes in.</summary>
    public void BindKept(GameRuntime runtime)
    {
        var context = new BuildContext(Log, runtime) { Objects = Objects };
        foreach (var pending in _keptBindings)
        {
            pending.Value.Bind(pending.Binding, context, pending.ScopeBase);
        }

        _keptBindings.Clear();
    }

    /// <summary>Objects built so far and in all, for a load's progress.</summary>
    public Action<int, int>? Progress { get; init; }

    public void Fail(SourceFile file, int line, string message)
    {
        var problem = new ContentProblem(file.DisplayPath, line, message);
        if (_trialProblems is not null)
        {
            _trialProblems.Add(problem);
        }
        else
        {
            Log.Error(problem.ToString());
        }
    }

    /// <summary>The second pass: every object exists, so paths can be turned into the objects.</summary>
    public void LinkTree()
    {
        foreach (var pending in _references)
        {
            try
            {
                pending.Target.Assign(pending.Reference.Resolve(Objects, pending.ScopeBase));
            }
            catch (Exception exception)
            {
                Fail(pending.Reference.File, pending.Reference.Line, $"{pending.Reference.Label} refused its value: {exception.Message}");
            }
        }

        foreach (var pending in _bindings)
        {
            if (BuildingAhead && pending.Value.FindsWhenLoaded)
            {
                DeferKept(pending);
                continue;
            }

            pending.Value.Bind(pending.Binding, this, pending.ScopeBase);
        }

        _references.Clear();
        _bindings.Clear();
    }
}
