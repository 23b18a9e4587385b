namespace Ironstep.Engine.Rendering.Art;

/// <summary>One fault in an art file, located so an editor can jump to it.</summary>
public sealed record ArtProblem(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}
