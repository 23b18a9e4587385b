namespace Ironstep.Engine.Rendering.Art;

/// <summary>The text of one art file and the name its problems are reported under.</summary>
public sealed record ArtSourceFile(string DisplayName, string Text);
