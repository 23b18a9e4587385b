/*
 * Tests one animator parameter, read by index as a float, where zero counts as false.
 */
namespace Ironstep.Engine.Rendering;

internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold)
{
    public bool Holds(AnimatorParameterTable parameters)
    {
        var value = parameters[Parameter];
        // Both comparisons are strict, so a value equal to Threshold fails Greater and Less alike.
        return Mode switch
        {
            AnimatorConditionMode.IsTrue or AnimatorConditionMode.Trigger => value != 0f,
            AnimatorConditionMode.IsFalse => value == 0f,
            AnimatorConditionMode.Greater => value > Threshold,
            AnimatorConditionMode.Less => value < Threshold,
            _ => false,
        };
    }
}
