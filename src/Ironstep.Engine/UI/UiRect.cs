using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.UI;

/// <summary>
/// A layout rectangle inside its parent's (the canvas is the whole virtual screen). All values
/// are virtual pixels or fractions with y down from the top-left: anchor (0,0) is the parent's
/// top-left corner and (1,1) its bottom-right.
/// When both anchors coincide the size is <see cref="SizeDelta"/>; when they differ the rectangle
/// stretches between them and <see cref="SizeDelta"/> is added to that span.
/// <see cref="AnchoredPosition"/> moves the pivot from its anchor point, and <see cref="Scale"/>
/// grows or shrinks the rectangle and its children around the pivot.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 30f);
    private float _scale = 1f;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle that sits at its anchored position, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    public float Scale
    {
        get => _scale;
        set
        {
            if (!_scale.Equals(value))
            {
                _scale = value;
                LayoutChanged();
            }
        }
    }

    /// <summary>Where the rectangle was last laid out on screen (scales included).</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>Anchors, pivot and size in one go, for layouts built in code.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (!field.Equals(value))
        {
            field = value;
            LayoutChanged();
        }
    }

    private void LayoutChanged()
    {
        if (IsAttached)
        {
            GameObject.LayoutChanged();
        }
    }

    internal UiFrame Layout(UiFrame parent)
    {
        var anchorMin = AnchorMin * parent.Size;
        var anchorMax = AnchorMax * parent.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = anchorMin + ((anchorMax - anchorMin) * Pivot) + AnchoredPosition;
        var topLeft = pivotPoint - (Pivot * size * Scale);
        var frame = new UiFrame(parent.Origin + (topLeft * parent.Scale), size, parent.Scale * Scale);
        ScreenRect = frame.ScreenRect;
        return frame;
    }
}
