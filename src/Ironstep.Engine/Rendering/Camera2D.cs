using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// An orthographic view centred on its object. It fills the virtual screen; its height in world
/// units sets the zoom (the default shows 32 virtual pixels per unit). It does not rotate.
/// Screen points are virtual pixels, y down from the top-left corner.
/// </summary>
public sealed class Camera2D : Component
{
    public const float DefaultViewHeight = VirtualScreen.Height / (float)VirtualScreen.PixelsPerUnit;

    private const float WidthPerHeight = VirtualScreen.Width / (float)VirtualScreen.Height;

    private float _viewHeight = DefaultViewHeight;

    /// <summary>World units from the bottom to the top of the screen.</summary>
    public float ViewHeight
    {
        get => _viewHeight;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a camera's view height must be a positive number of units");
            }

            _viewHeight = value;
        }
    }

    public float ViewWidth => _viewHeight * WidthPerHeight;

    public Vector2 ViewSize => new(ViewWidth, _viewHeight);

    /// <summary>Virtual pixels per world unit at this zoom.</summary>
    public float PixelsPerUnit => VirtualScreen.Height / _viewHeight;

    /// <summary>What the screen shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    public Vector2 Position => Transform.Position2D;

    public Bounds2D ViewBounds => Bounds2D.FromCenter(Position, ViewSize);

    internal long Serial { get; private set; }

    /// <summary>The camera the scene is drawn through: the oldest live one, or null.</summary>
    public static Camera2D? FindMain(GameRuntime runtime)
    {
        Camera2D? main = null;
        foreach (var camera in runtime.RenderRegistry.Cameras)
        {
            if (main is null || camera.Serial < main.Serial)
            {
                main = camera;
            }
        }

        return main;
    }

    public Vector2 WorldToScreen(Vector2 world) => Projection.ToScreen(world);

    internal ScreenProjection Projection => new(Position, PixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var unitsPerPixel = 1f / PixelsPerUnit;
        return Position + new Vector2(
            (screen.X - (VirtualScreen.Width * 0.5f)) * unitsPerPixel,
            ((VirtualScreen.Height * 0.5f) - screen.Y) * unitsPerPixel);
    }

    protected internal override void OnEnabled()
    {
        var registry = Runtime.RenderRegistry;
        Serial = registry.AssignSerial(Serial);
        registry.Cameras.Add(this);
    }

    protected internal override void OnDisabled() => Runtime.RenderRegistry.Cameras.Remove(this);
}
