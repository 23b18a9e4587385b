namespace Ironstep.Engine.Content;

/// <summary>
/// A component whose values must agree with each other (a tile map's rows and its legend): it is
/// asked once, on the trial build at load, so a mistake fails the start with its file and line
/// instead of showing up when the run reaches it.
/// </summary>
public interface IContentChecked
{
    void CheckContent(ContentCheck check);
}
