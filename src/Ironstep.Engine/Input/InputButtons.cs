namespace Ironstep.Engine.Input;

/// <summary>Names of the virtual buttons scripts ask for.</summary>
public static class InputButtons
{
    public const string Jump = "Jump";
    public const string Fire2 = "Fire2";
    public const string Fire3 = "Fire3";
}
