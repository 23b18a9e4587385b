using Ironstep.Engine.Content;
namespace Ironstep.Engine.Rendering;

/// <summary>One test of a transition. A plain content record.</summary>
[ContentRecord]
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";

    public AnimatorConditionMode Mode { get; set; } = AnimatorConditionMode.IsTrue;

    /// <summary>Compared against by <see cref="AnimatorConditionMode.Greater"/> and <see cref="AnimatorConditionMode.Less"/>.</summary>
    public float Threshold { get; set; }
}
