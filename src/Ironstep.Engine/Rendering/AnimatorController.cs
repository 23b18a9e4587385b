/*
 * Holds the authored data of a state machine and checks it for mistakes; Animator does the timing
 * and playing, on a graph compiled from this record. The lists stay open to change after a
 * controller is assigned, which is why Animator asks for the graph again when it is created.
 * Validate goes through states, default state and transitions, resolving names with the two Find
 * methods. It only reports: Animator logs the lines as warnings and still plays the controller,
 * and skips the check once the graph is marked KnownValid.
 */
using Ironstep.Engine.Content;
namespace Ironstep.Engine.Rendering;

/// <summary>
/// An animation state machine: states, the transitions between them and the parameters they
/// test. A plain content record; an <see cref="Animator"/> plays it.
/// </summary>
[ContentRecord]
public sealed class AnimatorController
{
    public string Name { get; set; } = "";

    /// <summary>The state entered first; empty means the first state listed.</summary>
    public string DefaultState { get; set; } = "";

    public List<AnimatorState> States { get; set; } = new();

    public List<AnimatorTransition> Transitions { get; set; } = new();

    public List<AnimatorParameter> Parameters { get; set; } = new();

    /// <summary>The graph last compiled from this controller, reused while the controller is unchanged.</summary>
    internal AnimatorGraph? CompiledGraph { get; set; }

    /// <summary>
    /// Names match exactly, case included, and the first match in list order wins, so a later state
    /// of the same name is not found here.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var parameter in Parameters)
        {
            if (parameter.Name == name)
            {
                return parameter;
            }
        }

        return null;
    }

    /// <summary>Adds a line to <paramref name="problems"/> for each mistake; returns true when there is none.</summary>
    public bool Validate(List<string> problems)
    {
        // The list may already hold lines from the caller, so success means no growth: three lines
        // before and three after still returns true.
        var before = problems.Count;
        var label = string.IsNullOrEmpty(Name) ? "animator controller" : $"animator controller '{Name}'";
        if (States.Count == 0)
        {
            problems.Add($"{label} has no states");
        }

        // Ordinal comparison agrees with the == in FindState: 'Run' and 'run' are two states in
        // both.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in States)
        {
            // One branch at most applies to a name, so two unnamed states give two missing-name
            // lines and no duplicate line.
            if (string.IsNullOrEmpty(state.Name))
            {
                problems.Add($"{label} has a state without a name");
            }
            else if (state.Name == AnimatorTransition.AnyState)
            {
                problems.Add($"{label}: '{AnimatorTransition.AnyState}' is reserved for transitions from any state");
            }
            else if (!seen.Add(state.Name))
            {
                problems.Add($"{label} has two states named '{state.Name}'");
            }

            if (state.Clip is null)
            {
                problems.Add($"{label}: state '{state.Name}' has no clip");
            }
        }

        // An empty default is valid, as it selects the first state; only a given name must exist.
        if (!string.IsNullOrEmpty(DefaultState) && FindState(DefaultState) is null)
        {
            problems.Add($"{label}: default state '{DefaultState}' does not exist");
        }

        foreach (var transition in Transitions)
        {
            if (!transition.IsFromAnyState && FindState(transition.From) is null)
            {
                problems.Add($"{label}: transition from unknown state '{transition.From}'");
            }

            if (FindState(transition.To) is null)
            {
                problems.Add($"{label}: transition to unknown state '{transition.To}'");
            }

            foreach (var condition in transition.Conditions)
            {
                ValidateCondition(label, transition, condition, problems);
            }
        }

        return problems.Count == before;
    }

    private void ValidateCondition(string label, AnimatorTransition transition, AnimatorCondition condition, List<string> problems)
    {
        var parameter = FindParameter(condition.Parameter);
        var where = $"{label}: transition {transition.From} -> {transition.To}";
        if (parameter is null)
        {
            problems.Add($"{where} tests undeclared parameter '{condition.Parameter}'");
            // With no declaration there is no type to compare the mode with.
            return;
        }

        // Each mode fits one parameter type: Greater on a Bool parameter expects Float and so adds
        // a line.
        var expected = condition.Mode switch
        {
            AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => AnimatorParameterType.Float,
            _ => AnimatorParameterType.Trigger,
        };
        if (parameter.Type != expected)
        {
            problems.Add($"{where} tests {parameter.Type} parameter '{parameter.Name}' with {condition.Mode}");
        }
    }
}
