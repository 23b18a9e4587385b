using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Rendering;

/// <summary>Something drawn in the world: sorted by layer, then order in layer, then creation.</summary>
public abstract class Renderer2D : Component, IDrawSource
{
    private DrawPlace _place = new(SortingLayer.Default);

    public SortingLayer SortingLayer
    {
        get => _place.Layer;
        set => _place.MoveTo(this, JoinedList, value, _place.OrderInLayer);
    }

    public int OrderInLayer
    {
        get => _place.OrderInLayer;
        set => _place.MoveTo(this, JoinedList, _place.Layer, value);
    }

    /// <summary>Hides the drawing without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    internal long Serial => _place.Serial;

    DrawOrder IDrawSource.Order => _place.Order;

    private DrawOrderList<Renderer2D>? JoinedList => _place.Registered ? Runtime.RenderRegistry.Renderers : null;

    /// <summary>The world box the drawing covers, or false when there is nothing to draw.</summary>
    public abstract bool TryGetWorldBounds(out Bounds2D bounds);

    public bool IsVisibleTo(Camera2D camera) => IsVisibleIn(camera.ViewBounds);

    /// <summary>Visible and overlapping a view box the caller worked out once for all renderers.</summary>
    internal bool IsVisibleIn(in Bounds2D view) =>
        Visible && TryGetWorldBounds(out var bounds) && bounds.Overlaps(view);

    internal abstract void AppendTo(RenderList list, Camera2D camera);

    protected internal sealed override void OnEnabled() => _place.Join(this, Runtime.RenderRegistry, Runtime.RenderRegistry.Renderers);

    protected internal sealed override void OnDisabled()
    {
        if (_place.Registered)
        {
            _place.Leave(this, Runtime.RenderRegistry.Renderers);
        }
    }

    /// <summary>World box of a rectangle given in local units around the transform, after its
    /// rotation and (signed) scale.</summary>
    private protected Bounds2D LocalRectToWorld(Vector2 localMin, Vector2 localMax)
    {
        var transform = Transform;
        var (min, max) = TurnedExtents(localMin, localMax, transform.LossyScale, transform.Rotation);
        var origin = transform.Position2D;
        return new Bounds2D(origin + min, origin + max);
    }

    /// <summary>The box a local rectangle covers around its pivot once scaled and turned. Moving the
    /// pivot only adds to it (rounding keeps order, so the sum is the box of the moved corners).</summary>
    private protected static (Vector2 Min, Vector2 Max) TurnedExtents(Vector2 localMin, Vector2 localMax, Vector3 scale, float rotationDegrees)
    {
        var radians = rotationDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector2((corner & 1) == 0 ? localMin.X : localMax.X, (corner & 2) == 0 ? localMin.Y : localMax.Y);
            var scaled = new Vector2(local.X * scale.X, local.Y * scale.Y);
            var turned = new Vector2((scaled.X * cos) - (scaled.Y * sin), (scaled.X * sin) + (scaled.Y * cos));
            min = Vector2.Min(min, turned);
            max = Vector2.Max(max, turned);
        }

        return (min, max);
    }
}
