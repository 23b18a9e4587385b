namespace Ironstep.Engine.Content;

/// <summary>A path in a file, waiting for the file's whole tree to be known.</summary>
internal readonly record struct PendingLink(IPathOrigin Origin, ITreeLink Link);
