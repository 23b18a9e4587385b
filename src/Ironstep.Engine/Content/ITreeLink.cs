namespace Ironstep.Engine.Content;

/// <summary>A value that points at an object of its own file's tree; it is checked and turned into
/// tree positions once, at load.</summary>
internal interface ITreeLink
{
    void Resolve(ContentScope scope, int originIndex);
}
