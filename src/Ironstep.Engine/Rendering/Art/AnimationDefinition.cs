namespace Ironstep.Engine.Rendering.Art;

/// <summary>An animation as authored: frame sprite names in play order.</summary>
public sealed record AnimationDefinition(string Name, IReadOnlyList<string> FrameNames, float Fps, bool Loop);
