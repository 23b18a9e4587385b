using Ironstep.Engine.Content;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Engine.Rendering;

/// <summary>A named state playing one clip; whether it loops comes from the clip. A plain content record.</summary>
[ContentRecord]
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    public AnimationClip? Clip { get; set; }

    /// <summary>Playback rate; 2 plays the clip twice as fast.</summary>
    public float Speed { get; set; } = 1f;
}
