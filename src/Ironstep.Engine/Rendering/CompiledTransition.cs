/*
 * Holds one transition as plain numbers and flags, compared by value.
 */
namespace Ironstep.Engine.Rendering;

internal readonly record struct CompiledTransition(int From, int To, int FirstCondition, int ConditionCount, bool WaitForFinish, bool CanTransitionToSelf)
{
    /// <summary>
    /// Negative, so no list index can equal it.
    /// </summary>
    public const int AnyState = -1;
}
