namespace Ironstep.Engine.Rendering;

/// <summary>
/// A controller turned into indices: states by number, transitions with any-state ones first,
/// conditions pointing at parameter slots. Built when a controller is assigned, never per frame.
/// Transitions naming unknown states are left out (the controller's validation reports them).
/// A controller keeps its last graph, and an animator that plays it again (a pooled copy coming
/// back) takes that one while the controller and the parameter slots are unchanged.
/// </summary>
internal sealed class AnimatorGraph
{
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly ControllerSnapshot _snapshot;

    // The parameter slots asked for while compiling, in order, so another table can be checked against them.
    private readonly List<string> _slotNames = new();
    private readonly List<float> _slotInitials = new();
    private readonly List<int> _slots = new();

    public AnimatorGraph(AnimatorController controller, AnimatorParameterTable parameters)
    {
        Controller = controller;
        _snapshot = new ControllerSnapshot(controller);
        States = controller.States.ToArray();
        for (var i = 0; i < States.Length; i++)
        {
            _stateIndex.TryAdd(States[i].Name, i);
        }

        DefaultState = string.IsNullOrEmpty(controller.DefaultState) ? (States.Length > 0 ? 0 : -1) : IndexOf(controller.DefaultState);
        if (DefaultState < 0 && States.Length > 0)
        {
            DefaultState = 0;
        }

        foreach (var parameter in controller.Parameters)
        {
            if (!string.IsNullOrEmpty(parameter.Name))
            {
                EnsureSlot(parameters, parameter.Name, parameter.DefaultValue);
            }
        }

        var transitions = new List<CompiledTransition>();
        var conditions = new List<CompiledCondition>();
        AddTransitions(controller, parameters, fromAnyState: true, transitions, conditions);
        AddTransitions(controller, parameters, fromAnyState: false, transitions, conditions);
        Transitions = transitions.ToArray();
        Conditions = conditions.ToArray();
    }

    public AnimatorController Controller { get; }

    public AnimatorState[] States { get; }

    /// <summary>Index of the state entered first, or -1 when there are no states.</summary>
    public int DefaultState { get; }

    public CompiledTransition[] Transitions { get; }

    public CompiledCondition[] Conditions { get; }

    /// <summary>The controller validated clean for this graph; as the graph is only reused while
    /// the controller is unchanged, it need not be validated again.</summary>
    public bool KnownValid { get; set; }

    /// <summary>The controller's graph for this table: the one it last compiled when nothing it was built from changed, else a new one.</summary>
    public static AnimatorGraph For(AnimatorController controller, AnimatorParameterTable parameters)
    {
        if (controller.CompiledGraph is { } known && known._snapshot.Matches(controller) && known.FitsSlotsOf(parameters))
        {
            return known;
        }

        var graph = new AnimatorGraph(controller, parameters);
        controller.CompiledGraph = graph;
        return graph;
    }

    public int IndexOf(string stateName) => _stateIndex.TryGetValue(stateName, out var index) ? index : -1;

    private int EnsureSlot(AnimatorParameterTable parameters, string name, float initial)
    {
        var slot = parameters.Ensure(name, initial);
        _slotNames.Add(name);
        _slotInitials.Add(initial);
        _slots.Add(slot);
        return slot;
    }

    /// <summary>
    /// Makes the table ready exactly as compiling would (the same slots asked for in the same
    /// order), and tells whether they landed where this graph's conditions look.
    /// </summary>
    private bool FitsSlotsOf(AnimatorParameterTable parameters)
    {
        var fits = true;
        for (var i = 0; i < _slots.Count; i++)
        {
            fits &= parameters.Ensure(_slotNames[i], _slotInitials[i]) == _slots[i];
        }

        return fits;
    }

    private void AddTransitions(
        AnimatorController controller,
        AnimatorParameterTable parameters,
        bool fromAnyState,
        List<CompiledTransition> transitions,
        List<CompiledCondition> conditions)
    {
        foreach (var transition in controller.Transitions)
        {
            if (transition.IsFromAnyState != fromAnyState)
            {
                continue;
            }

            var from = fromAnyState ? CompiledTransition.AnyState : IndexOf(transition.From);
            var to = IndexOf(transition.To);
            if (to < 0 || (!fromAnyState && from < 0))
            {
                continue;
            }

            var first = conditions.Count;
            foreach (var condition in transition.Conditions)
            {
                // An undeclared parameter starts at zero: its conditions read as off until set.
                var slot = EnsureSlot(parameters, condition.Parameter, 0f);
                conditions.Add(new CompiledCondition(slot, condition.Mode, condition.Threshold));
            }

            transitions.Add(new CompiledTransition(from, to, first, conditions.Count - first, transition.WaitForFinish, transition.CanTransitionToSelf));
        }
    }
}
