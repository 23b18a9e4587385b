using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.UI;

/// <summary>
/// The root of a UI: it covers the whole virtual screen and draws above the world. Its children
/// are laid out by their <see cref="UiRect"/>s (an object without one takes its parent's
/// rectangle) and drawn parent first, children in order. Canvases with a higher
/// <see cref="SortOrder"/> draw on top and get the pointer first. A canvas nested inside another
/// is drawn as a canvas of its own.
/// </summary>
public sealed class Canvas : Script
{
    private readonly List<UiNode> _nodes = new();

    public int SortOrder { get; set; }

    internal long Serial { get; private set; }

    /// <summary>Images, labels and controls at the last layout, in draw order.</summary>
    internal List<UiNode> Nodes => _nodes;

    internal static void SortForDrawing(List<Canvas> canvases) => StableSort.Insertion(canvases, default(CanvasOrder));

    internal void RefreshLayout()
    {
        _nodes.Clear();
        Walk(GameObject, UiFrame.FullScreen, isRoot: true, opacity: 1f);
    }

    protected internal override void OnEnabled()
    {
        var registry = Runtime.RenderRegistry;
        Serial = registry.AssignSerial(Serial);
        registry.Canvases.Add(this);
    }

    protected internal override void OnDisabled()
    {
        var registry = Runtime.RenderRegistry;
        registry.Canvases.Remove(this);
        registry.Pointer.CanvasDisabled(this);
    }

    // Every canvas asks; the router works once per frame for all of them.
    protected internal override void OnUpdate() => Runtime.RenderRegistry.Pointer.Route(Runtime);

    private void Walk(GameObject gameObject, UiFrame parent, bool isRoot, float opacity)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsRemoved)
        {
            return;
        }

        var frame = parent;
        if (!isRoot)
        {
            if (gameObject.GetComponent<Canvas>() is not null)
            {
                return;
            }

            if (gameObject.GetComponent<UiRect>() is { } rect)
            {
                frame = rect.Layout(parent);
            }
        }

        if (gameObject.GetComponent<UiFade>() is { Enabled: true } fade)
        {
            opacity *= fade.Opacity;
        }

        var screenRect = frame.ScreenRect;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
            {
                continue;
            }

            if (component is UiControl control)
            {
                control.ScreenRect = screenRect;
                _nodes.Add(new UiNode(component, screenRect, frame.Scale, opacity));
            }
            else if (component is UiImage or TextLabel)
            {
                _nodes.Add(new UiNode(component, screenRect, frame.Scale, opacity));
            }
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Walk(transform.GetChild(i).GameObject, frame, isRoot: false, opacity);
        }
    }
}
