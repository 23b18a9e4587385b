namespace Ironstep.Engine.Content;

/// <summary>What the paths written in a file start from: an object the file wrote, or the object of
/// a template copy that the file overrides. The flattened tree maps each origin to its position.</summary>
internal interface IPathOrigin
{
    SourceFile File { get; }
}
