using System.Diagnostics.CodeAnalysis;

namespace Ironstep.Engine.Rendering.Art;

/// <summary>
/// All sprite frames packed into one RGBA8 texture, with name look-ups that do not allocate.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, SpriteFrame> _frames;
    private readonly Dictionary<string, AnimationClip> _animations;

    public SpriteAtlas(int width, int height, byte[] rgba, Dictionary<string, SpriteFrame> frames, Dictionary<string, AnimationClip> animations)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes for a {width}x{height} atlas", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
        _frames = frames;
        _animations = animations;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8 pixels, rows top to bottom, ready to upload as a texture; empty once
    /// <see cref="ReleasePixels"/> was called.</summary>
    public byte[] Rgba { get; private set; }

    /// <summary>False once the pixels were let go.</summary>
    public bool HasPixels => Rgba.Length != 0;

    /// <summary>Lets the pixels go once they live on the graphics card: the frames and
    /// animations stay, the memory does not.</summary>
    public void ReleasePixels() => Rgba = [];

    public IReadOnlyDictionary<string, SpriteFrame> Frames => _frames;

    public IReadOnlyDictionary<string, AnimationClip> Animations => _animations;

    public SpriteFrame GetFrame(string name) =>
        _frames.TryGetValue(name, out var frame) ? frame : throw new KeyNotFoundException($"no sprite frame named '{name}' in the atlas");

    public bool TryGetFrame(string name, [MaybeNullWhen(false)] out SpriteFrame frame) => _frames.TryGetValue(name, out frame);

    public AnimationClip GetAnimation(string name) =>
        _animations.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no animation named '{name}' in the atlas");

    public bool TryGetAnimation(string name, [MaybeNullWhen(false)] out AnimationClip clip) => _animations.TryGetValue(name, out clip);
}
