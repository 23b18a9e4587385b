using Ironstep.Engine.Content;
using Ironstep.Engine.Mathematics;

namespace Ironstep.Engine.Rendering;

/// <summary>One colour of a <see cref="Gradient"/> at a time from 0 to 1. A plain content record.</summary>
[ContentRecord]
public sealed class GradientKey
{
    public GradientKey()
    {
    }

    public GradientKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }

    public float Time { get; set; }

    public Color Color { get; set; } = Color.White;
}
