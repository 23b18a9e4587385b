namespace Ironstep.Engine.Rendering.Art;

/// <summary>A playable animation: frames from the atlas and their timing.</summary>
public sealed class AnimationClip
{
    private readonly SpriteFrame[] _frames;

    public AnimationClip(string name, SpriteFrame[] frames, float fps, bool loop)
    {
        if (frames.Length == 0)
        {
            throw new ArgumentException($"animation {name} has no frames", nameof(frames));
        }

        if (!(fps > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(fps), fps, $"animation {name} needs a positive frame rate");
        }

        Name = name;
        _frames = frames;
        Fps = fps;
        Loop = loop;
    }

    public string Name { get; }

    public IReadOnlyList<SpriteFrame> Frames => _frames;

    public float Fps { get; }

    public bool Loop { get; }

    /// <summary>Length of one pass through the frames, in seconds.</summary>
    public float Duration => _frames.Length / Fps;

    /// <summary>Frame index shown <paramref name="seconds"/> after the clip started.</summary>
    public int FrameIndexAt(float seconds)
    {
        if (!(seconds > 0f))
        {
            return 0;
        }

        var index = (long)(seconds * Fps);
        return Loop ? (int)(index % _frames.Length) : (int)Math.Min(index, _frames.Length - 1);
    }

    public SpriteFrame FrameAt(float seconds) => _frames[FrameIndexAt(seconds)];

    /// <summary>True once a clip that plays once has shown its last frame for its full time.</summary>
    public bool IsFinishedAt(float seconds) => !Loop && seconds >= Duration;
}
