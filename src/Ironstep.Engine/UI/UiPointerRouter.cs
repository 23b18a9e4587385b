using System.Numerics;

namespace Ironstep.Engine.UI;

/// <summary>
/// Hands the pointer to the UI once per frame: a press goes to the topmost interactable control
/// under it (across all canvases), that control alone follows the drag, and the pointer going up
/// anywhere releases it. One pointer, one pressed control.
/// </summary>
internal sealed class UiPointerRouter
{
    private UiControl? _pressed;
    private Canvas? _pressedCanvas;
    private int _routedFrame = int.MinValue;

    public UiControl? Pressed => _pressed;

    public void Route(GameRuntime runtime)
    {
        var frame = runtime.Time.FrameCount;
        if (frame == _routedFrame)
        {
            return;
        }

        _routedFrame = frame;
        var canvases = runtime.RenderRegistry.Canvases;
        Canvas.SortForDrawing(canvases);
        foreach (var canvas in canvases)
        {
            canvas.RefreshLayout();
        }

        if (_pressed is { IsPressed: false })
        {
            // Released on its own: disabled, hidden or made non-interactable.
            _pressed = null;
            _pressedCanvas = null;
        }

        var input = runtime.Input;
        var pointer = input.PointerPosition;
        if (input.PointerWentDown && _pressed is null)
        {
            var hit = FindTopmost(canvases, pointer, out var owner);
            if (hit is not null)
            {
                _pressed = hit;
                _pressedCanvas = owner;
                hit.PointerDown(pointer);
            }
        }
        else if (_pressed is not null && input.PointerHeld)
        {
            _pressed.PointerDrag(pointer);
        }

        if (input.PointerWentUp && _pressed is not null)
        {
            var released = _pressed;
            _pressed = null;
            _pressedCanvas = null;
            released.PointerUp(pointer);
        }
    }

    public void CanvasDisabled(Canvas canvas)
    {
        if (_pressedCanvas != canvas || _pressed is null)
        {
            return;
        }

        var released = _pressed;
        _pressed = null;
        _pressedCanvas = null;
        released.Cancel();
    }

    private static UiControl? FindTopmost(List<Canvas> canvases, Vector2 pointer, out Canvas? owner)
    {
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var nodes = canvases[c].Nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (!node.Rect.Contains(pointer))
                {
                    continue;
                }

                if (node.Element is UiControl control)
                {
                    if (control.IsLive && control.Interactable)
                    {
                        owner = canvases[c];
                        return control;
                    }
                }
                else if (node.Element is UiImage { BlocksPointer: true } image)
                {
                    // A blocking image still lets its own object's control be pressed.
                    var own = image.GameObject.GetComponent<UiControl>();
                    owner = own is { IsLive: true, Interactable: true } ? canvases[c] : null;
                    return owner is null ? null : own;
                }
            }
        }

        owner = null;
        return null;
    }
}
