using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.UI;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// Everything to draw this frame, for a backend to replay: clear to <see cref="BackgroundColor"/>,
/// draw <see cref="Sprites"/> in order (the world, back to front), then <see cref="Ui"/> in order
/// (canvases, above the world). All positions are virtual-screen pixels, y down from the
/// top-left. Keep one list and rebuild it each frame: its buffers are reused.
/// </summary>
public sealed class RenderList
{
    private SpriteDrawCommand[] _sprites = new SpriteDrawCommand[256];
    private UiDrawCommand[] _ui = new UiDrawCommand[64];
    private int _spriteCount;
    private int _uiCount;

    /// <summary>False when no camera is live; the world part is then empty.</summary>
    public bool HasCamera { get; internal set; }

    public Color BackgroundColor { get; internal set; } = Color.Black;

    /// <summary>The main camera's centre in world units.</summary>
    public Vector2 CameraPosition { get; internal set; }

    /// <summary>Virtual pixels per world unit of the main camera.</summary>
    public float PixelsPerUnit { get; internal set; } = VirtualScreen.PixelsPerUnit;

    public Bounds2D ViewBounds { get; internal set; }

    public ReadOnlySpan<SpriteDrawCommand> Sprites => new(_sprites, 0, _spriteCount);

    public ReadOnlySpan<UiDrawCommand> Ui => new(_ui, 0, _uiCount);

    public void Clear()
    {
        // Dropping the references lets removed frames and strings go.
        Array.Clear(_sprites, 0, _spriteCount);
        Array.Clear(_ui, 0, _uiCount);
        _spriteCount = 0;
        _uiCount = 0;
        HasCamera = false;
        BackgroundColor = Color.Black;
        CameraPosition = Vector2.Zero;
        PixelsPerUnit = VirtualScreen.PixelsPerUnit;
        ViewBounds = default;
    }

    internal void AddSprite(in SpriteDrawCommand command)
    {
        if (_spriteCount == _sprites.Length)
        {
            Array.Resize(ref _sprites, _sprites.Length * 2);
        }

        _sprites[_spriteCount++] = command;
    }

    internal void AddUi(in UiDrawCommand command)
    {
        if (_uiCount == _ui.Length)
        {
            Array.Resize(ref _ui, _ui.Length * 2);
        }

        _ui[_uiCount++] = command;
    }
}
