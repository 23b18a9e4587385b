using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// The area a following camera may show. The box rides on its object, so moving the object (a
/// new arena, the next stretch of level) moves the limits with it. It stays axis-aligned.
/// </summary>
public sealed class CameraConfiner : Component
{
    /// <summary>Width and height in world units, before the transform's scale.</summary>
    [Positive]
    public Vector2 Size { get; set; } = new(VirtualScreen.Width / (float)VirtualScreen.PixelsPerUnit, Camera2D.DefaultViewHeight);

    /// <summary>Centre of the box from the object, in its local units.</summary>
    public Vector2 Offset { get; set; }

    internal long Serial { get; private set; }

    public Bounds2D Bounds
    {
        get
        {
            var center = Transform.TransformPoint(new Vector3(Offset, 0f));
            var scale = Transform.LossyScale;
            return Bounds2D.FromCenter(new Vector2(center.X, center.Y), new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y)));
        }
    }

    /// <summary>Moves a view centre so a view of <paramref name="viewSize"/> stays inside the box;
    /// on an axis where the box is smaller than the view, the view centres on the box.</summary>
    public Vector2 ClampView(Vector2 viewCenter, Vector2 viewSize)
    {
        var box = Bounds;
        return new Vector2(
            ClampAxis(viewCenter.X, viewSize.X * 0.5f, box.Min.X, box.Max.X),
            ClampAxis(viewCenter.Y, viewSize.Y * 0.5f, box.Min.Y, box.Max.Y));
    }

    internal static CameraConfiner? FindFirst(GameRuntime runtime)
    {
        CameraConfiner? first = null;
        foreach (var confiner in runtime.RenderRegistry.Confiners)
        {
            if (first is null || confiner.Serial < first.Serial)
            {
                first = confiner;
            }
        }

        return first;
    }

    protected internal override void OnEnabled()
    {
        var registry = Runtime.RenderRegistry;
        Serial = registry.AssignSerial(Serial);
        registry.Confiners.Add(this);
    }

    protected internal override void OnDisabled() => Runtime.RenderRegistry.Confiners.Remove(this);

    private static float ClampAxis(float center, float halfView, float min, float max)
    {
        var low = min + halfView;
        var high = max - halfView;
        return low > high ? (min + max) * 0.5f : Math.Clamp(center, low, high);
    }
}
