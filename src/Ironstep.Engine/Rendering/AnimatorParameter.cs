using Ironstep.Engine.Content;
namespace Ironstep.Engine.Rendering;

/// <summary>A named value the controller's transitions test. A plain content record.</summary>
[ContentRecord]
public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";

    public AnimatorParameterType Type { get; set; } = AnimatorParameterType.Bool;

    /// <summary>Starting value of a bool parameter.</summary>
    public bool DefaultBool { get; set; }

    /// <summary>Starting value of a float parameter.</summary>
    public float DefaultFloat { get; set; }

    internal float DefaultValue => Type == AnimatorParameterType.Float ? DefaultFloat : DefaultBool ? 1f : 0f;
}
