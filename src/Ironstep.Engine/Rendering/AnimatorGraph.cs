namespace Ironstep.Engine.Rendering;

/// <summary>
/// A controller turned into indices: states by number, transitions with any-state ones first,
/// conditions pointing at parameter slots. Built when a controller is assigned, never per frame.
/// Transitions naming unknown states are left out (the controller's validation reports them).
/// </summary>
internal sealed class AnimatorGraph
{
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    public AnimatorGraph(AnimatorController controller, AnimatorParameterTable parameters)
    {
        Controller = controller;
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
                parameters.Ensure(parameter.Name, parameter.DefaultValue);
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

    public int IndexOf(string stateName) => _stateIndex.TryGetValue(stateName, out var index) ? index : -1;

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
                var slot = parameters.Ensure(condition.Parameter, 0f);
                conditions.Add(new CompiledCondition(slot, condition.Mode, condition.Threshold));
            }

            transitions.Add(new CompiledTransition(from, to, first, conditions.Count - first, transition.WaitForFinish, transition.CanTransitionToSelf));
        }
    }
}
