using Ironstep.Engine.UI;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// Turns the live scene into a <see cref="RenderList"/> once per frame, after the frame has run:
/// sprites, rectangles and particles seen by the main camera, sorted back to front, then every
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
        list.ViewBounds = camera.ViewBounds;

        foreach (var renderer in registry.Renderers)
        {
            if (renderer.IsLive && renderer.IsVisibleTo(camera))
            {
                renderer.AppendTo(list, camera);
            }
        }

        foreach (var emitter in registry.Emitters)
        {
            if (emitter.IsLive && emitter.ParticleCount > 0)
            {
                emitter.AppendTo(list, camera);
            }
        }

        list.SortSprites();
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
                        Color = image.Color,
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
                        Color = label.Color,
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
}
