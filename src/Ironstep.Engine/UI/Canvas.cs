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
    // Room for a small canvas's nodes, made with it: a stand's button shown in play grows nothing.
    private readonly List<UiNode> _nodes = new(8);
    private bool _layoutStale = true;

    public int SortOrder { get; set; }

    internal long Serial { get; private set; }

    /// <summary>Images, labels and controls at the last layout, in draw order.</summary>
    internal List<UiNode> Nodes => _nodes;

    internal static void SortForDrawing(List<Canvas> canvases) => StableSort.Insertion(canvases, default(CanvasOrder));

    /// <summary>Lays the canvas out again if anything its last layout walked has changed since.</summary>
    internal void RefreshLayout()
    {
        if (!_layoutStale)
        {
            return;
        }

        _layoutStale = false;
        _nodes.Clear();
        Walk(GameObject, UiFrame.FullScreen, isRoot: true, opacity: 1f);
    }

    /// <summary>Something the layout depends on changed: the next refresh walks the tree again.</summary>
    internal void InvalidateLayout() => _layoutStale = true;

    protected internal override void OnEnabled()
    {
        var registry = Runtime.RenderRegistry;
        Serial = registry.AssignSerial(Serial);
        registry.Canvases.Add(this);
        _layoutStale = true;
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
        if (gameObject.IsRemoved)
        {
            return;
        }

        // One pass over the components instead of a lookup per kind: this runs for every UI object every frame.
        UiRect? rect = null;
        UiFade? fade = null;
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !isRoot:
                    return;
                case UiRect found when rect is null:
                    rect = found;
                    break;
                case UiFade found when fade is null:
                    fade = found;
                    break;
            }
        }

        // What this walk saw tells this canvas when it changes; an inactive object too, as showing it matters.
        gameObject.LayoutCanvas = this;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        var frame = parent;
        if (!isRoot && rect is not null)
        {
            frame = rect.Layout(parent);
        }

        if (fade is { Enabled: true })
        {
            opacity *= fade.Opacity;
        }

        var screenRect = frame.ScreenRect;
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
