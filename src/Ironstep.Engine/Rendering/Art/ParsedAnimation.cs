/*
 * Adds playback speed, looping and a frame list, filled after construction, to the shared block
 * data.
 */
namespace Ironstep.Engine.Rendering.Art;

internal sealed class ParsedAnimation : ParsedBlock
{
    public ParsedAnimation(string name, int width, int height, int pivotX, int pivotY, float fps, bool loop, ParsedPalette palette, string file, int line)
        : base(name, width, height, pivotX, pivotY, palette, file, line)
    {
        Fps = fps;
        Loop = loop;
    }

    public float Fps { get; }

    public bool Loop { get; }

    public List<ParsedSprite> Frames { get; } = new();

    /// <summary>
    /// Index 0 of an animation called walk gives walk.0.
    /// </summary>
    public string FrameName(int index) => $"{Name}.{index}";
}
