using Ironstep.Engine.Content;
namespace Ironstep.Engine.Rendering;

/// <summary>
/// A move from one state (or from any state) to another when every condition holds. A plain
/// content record. Transitions from any state are tried first, then those of the current state,
/// each group in the order given; the first that holds is taken.
/// </summary>
[ContentRecord]
public sealed class AnimatorTransition
{
    /// <summary>The <see cref="From"/> that means "whatever state is playing".</summary>
    public const string AnyState = "Any";

    public string From { get; set; } = AnyState;

    public string To { get; set; } = "";

    public List<AnimatorCondition> Conditions { get; set; } = new();

    /// <summary>Waits until the current state's clip has played through once.</summary>
    public bool WaitForFinish { get; set; }

    /// <summary>Lets a transition from any state restart the state it leads to while it plays.</summary>
    public bool CanTransitionToSelf { get; set; }

    public bool IsFromAnyState => From == AnyState;
}
