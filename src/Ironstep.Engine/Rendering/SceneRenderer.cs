using Ironstep.Engine.UI;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// Turns the live scene into a <see cref="RenderList"/> once per frame, after the frame has run:
/// sprites, rectangles and particles seen by the main camera, back to front, then every
/// live canvas in sort order. Reuses the list's buffers, so a steady frame allocates nothing.
/// </summary>
public static class SceneRenderer
{
    public static void Build(GameRuntime runtime, RenderList list)
    {
        list.Clear();
        var registry = runtime.RenderRegistry;
        var camera = Camera2D.FindMain(runtime);
        if (camera is not null)
        {
            AddWorld(registry, camera, list);
        }

        var canvases = registry.Canvases;
        Canvas.SortForDrawing(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.IsLive)
            {
                canvas.RefreshLayout();
                AddCanvas(canvas, list);
            }
        }

        runtime.Notices.AppendTo(list, runtime.Time.RealTimeAsDouble);
    }

    private static void AddWorld(RenderRegistry registry, Camera2D camera, RenderList list)
    {
        list.HasCamera = true;
        list.BackgroundColor = camera.BackgroundColor;
        list.CameraPosition = camera.Position;
        list.PixelsPerUnit = camera.PixelsPerUnit;
        var view = camera.ViewBounds;
        list.ViewBounds = view;

        // Both lists are kept in draw order, and each source adds its commands in order, so
        // walking the two together yields the list sorted back to front without sorting it.
        var renderers = registry.Renderers;
        var emitters = registry.Emitters;
        int r = 0, e = 0;
        while (r < renderers.Count || e < emitters.Count)
        {
            var takeRenderer = e == emitters.Count
                || (r < renderers.Count && DrawOrder.Compare(((IDrawSource)renderers[r]).Order, ((IDrawSource)emitters[e]).Order) < 0);
            if (takeRenderer)
            {
                var renderer = renderers[r++];
                if (renderer.IsLive && renderer.IsVisibleIn(view))
                {
                    renderer.AppendTo(list, camera);
                }
            }
            else
            {
                var emitter = emitters[e++];
                if (emitter.IsLive && emitter.ParticleCount > 0)
                {
                    emitter.AppendTo(list, camera);
                }
            }
        }
    }

    private static void AddCanvas(Canvas canvas, RenderList list)
    {
        foreach (var node in canvas.Nodes)
        {
            switch (node.Element)
            {
                case UiImage image when image.FillAmount > 0f:
                    var rect = node.Rect;
                    list.AddUi(new UiDrawCommand
                    {
                        Kind = UiDrawKind.Image,
                        Rect = rect with { Width = rect.Width * image.FillAmount },
                        Color = Faded(image.Color, node.Opacity),
                        Scale = node.Scale,
                        Sprite = image.Sprite,
                        Border = image.Border,
                        FillAmount = image.FillAmount,
                    });
                    break;

                case TextLabel label when label.Visible && !string.IsNullOrEmpty(label.Text):
                    list.AddUi(new UiDrawCommand
                    {
                        Kind = UiDrawKind.Text,
                        Rect = node.Rect,
                        Color = Faded(label.Color, node.Opacity),
                        Scale = node.Scale,
                        Text = label.Text,
                        FontName = label.FontName,
                        FontSize = label.FontSize * node.Scale,
                        HorizontalAlignment = label.HorizontalAlignment,
                        VerticalAlignment = label.VerticalAlignment,
                    });
                    break;
            }
        }
    }

    private static Mathematics.Color Faded(Mathematics.Color color, float opacity) => opacity >= 1f ? color : color.WithAlpha(color.A * opacity);
}
