namespace Ironstep.Engine.Rendering;

public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is on.</summary>
    IsTrue,

    /// <summary>A bool parameter is off.</summary>
    IsFalse,

    /// <summary>A float parameter is above the threshold.</summary>
    Greater,

    /// <summary>A float parameter is below the threshold.</summary>
    Less,

    /// <summary>A trigger is set; taking the transition resets it.</summary>
    Trigger,
}
