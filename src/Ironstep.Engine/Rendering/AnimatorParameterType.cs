namespace Ironstep.Engine.Rendering;

public enum AnimatorParameterType
{
    Bool,
    Float,

    /// <summary>A bool that the transition using it turns off again.</summary>
    Trigger,
}
