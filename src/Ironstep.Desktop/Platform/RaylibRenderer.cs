/*
 * Draws one frame from a render list: it clears to the list's background, then draws the sprites,
 * then the UI commands, each in list order, so later entries cover earlier ones and UI covers
 * sprites. Commands without a frame become filled rectangles; the others are cut from one atlas
 * texture. Text uses the pixel font when there is one, otherwise Raylib's default font through
 * cached UTF-8 bytes. Draw begins no drawing mode itself, so the caller must have done so first.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Text;
using Ironstep.Engine.UI;
using Raylib_cs;

namespace Ironstep.Desktop.Platform;

/// <summary>Replays the engine's draw list with Raylib, into the 640 x 360 virtual screen.</summary>
internal sealed unsafe class RaylibRenderer
{
    private const float TextSpacing = 1f;

    /// <summary>A dark drop shadow under the pixel font keeps thin strokes readable over bright sky.</summary>
    private static readonly Color ShadowColor = new(22, 24, 29, 200);

    private readonly AtlasTexture _atlas;
    private readonly BitmapFont? _font;
    private readonly Utf8TextCache _texts = new();
    private readonly Font _fallbackFont;

    /// <param name="font">The game's pixel font, drawn from the atlas; without one, text falls back
    /// to the library's built-in font.</param>
    public RaylibRenderer(AtlasTexture atlas, BitmapFont? font)
    {
        _atlas = atlas;
        _font = font;
        // Raylib loads its default font when the window is created, so the window must be open
        // before this constructor runs.
        _fallbackFont = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(_fallbackFont.Texture, TextureFilter.Point);
    }

    public void Draw(RenderList list)
    {
        Raylib.ClearBackground(list.BackgroundColor.ToRaylib());
        foreach (ref readonly var sprite in list.Sprites)
        {
            DrawSprite(sprite);
        }

        foreach (ref readonly var ui in list.Ui)
        {
            if (ui.Kind == UiDrawKind.Text)
            {
                DrawText(ui);
            }
            else
            {
                DrawImage(ui);
            }
        }
    }

    private void DrawSprite(in SpriteDrawCommand sprite)
    {
        // Whole virtual pixels keep pixel art from shimmering as the camera moves.
        var position = new Vector2(MathF.Round(sprite.Position.X), MathF.Round(sprite.Position.Y));
        var size = sprite.DestinationSize;
        var destination = new Rectangle(position.X, position.Y, size.X, size.Y);
        var tint = sprite.Tint.ToRaylib();
        if (sprite.Frame is null)
        {
            Raylib.DrawRectanglePro(destination, sprite.Origin, sprite.Rotation, tint);
            return;
        }

        var frame = sprite.Frame;
        // A negative source width or height makes Raylib mirror the image within the same
        // destination, so flipping shifts neither position nor origin.
        var source = new Rectangle(
            frame.X,
            frame.Y,
            sprite.FlipX ? -frame.Width : frame.Width,
            sprite.FlipY ? -frame.Height : frame.Height);
        Raylib.DrawTexturePro(_atlas.Texture, source, destination, sprite.Origin, sprite.Rotation, tint);
    }

    private void DrawImage(in UiDrawCommand image)
    {
        var rect = image.Rect;
        var destination = new Rectangle(MathF.Round(rect.X), MathF.Round(rect.Y), MathF.Round(rect.Width), MathF.Round(rect.Height));
        var tint = image.Color.ToRaylib();
        if (image.Sprite is null)
        {
            Raylib.DrawRectangleRec(destination, tint);
            return;
        }

        var frame = image.Sprite;
        var border = image.Border;
        // One border above zero is enough for nine-patch drawing, where corners keep their size
        // while edges and middle stretch. This path returns before FillAmount is read, so bordered
        // images ignore it.
        if (border.Left > 0 || border.Right > 0 || border.Top > 0 || border.Bottom > 0)
        {
            var patch = new NPatchInfo
            {
                Source = new Rectangle(frame.X, frame.Y, frame.Width, frame.Height),
                Left = border.Left,
                Top = border.Top,
                Right = border.Right,
                Bottom = border.Bottom,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(_atlas.Texture, patch, destination, Vector2.Zero, 0f, tint);
            return;
        }

        // Only the source narrows here: at 0.25 a 40-pixel frame gives its left 10 pixels, drawn
        // across the command's whole rectangle. The clamp keeps the read inside the frame.
        var source = new Rectangle(frame.X, frame.Y, frame.Width * Math.Clamp(image.FillAmount, 0f, 1f), frame.Height);
        Raylib.DrawTexturePro(_atlas.Texture, source, destination, Vector2.Zero, 0f, tint);
    }

    private void DrawText(in UiDrawCommand text)
    {
        if (string.IsNullOrEmpty(text.Text))
        {
            return;
        }

        if (_font is null)
        {
            DrawFallbackText(text);
            return;
        }

        var tint = text.Color.ToRaylib();
        // The shadow fades with its text: at text alpha 0.5 its own 200 becomes 100. A fixed alpha
        // would leave shadows behind invisible text.
        var shadow = ShadowColor with { A = (byte)(ShadowColor.A * Math.Clamp(text.Color.A, 0f, 1f)) };
        foreach (var glyph in _font.Layout(text.Text, text.Rect, text.FontSize, text.HorizontalAlignment, text.VerticalAlignment))
        {
            var frame = glyph.Glyph.Frame;
            var source = new Rectangle(frame.X, frame.Y, frame.Width, frame.Height);
            // The shadow falls right and down, so drawing glyph by glyph never covers a neighbour.
            var offset = glyph.Scale;
            // The shift grows with the glyph's scale, and the shadow goes first so that the glyph
            // lands on top of it.
            Raylib.DrawTexturePro(_atlas.Texture, source, new Rectangle(glyph.X + offset, glyph.Y + offset, glyph.Width, glyph.Height), Vector2.Zero, 0f, shadow);
            Raylib.DrawTexturePro(_atlas.Texture, source, new Rectangle(glyph.X, glyph.Y, glyph.Width, glyph.Height), Vector2.Zero, 0f, tint);
        }
    }

    private void DrawFallbackText(in UiDrawCommand text)
    {
        // DrawText has already turned away null and empty strings. The bytes end in a zero, which
        // tells the native calls where to stop, and stay pinned through measuring and drawing.
        var bytes = _texts.Get(text.Text!);
        fixed (byte* utf8 = bytes)
        {
            var size = Raylib.MeasureTextEx(_fallbackFont, (sbyte*)utf8, text.FontSize, TextSpacing);
            var rect = text.Rect;
            // For a rectangle at x 10, 100 wide, and text 40 wide, centre gives 40 and right gives
            // 70. Centred text wider than its rectangle overhangs both sides equally.
            var x = text.HorizontalAlignment switch
            {
                HorizontalAlignment.Center => rect.X + ((rect.Width - size.X) * 0.5f),
                HorizontalAlignment.Right => rect.Right - size.X,
                _ => rect.X,
            };
            var y = text.VerticalAlignment switch
            {
                VerticalAlignment.Middle => rect.Y + ((rect.Height - size.Y) * 0.5f),
                VerticalAlignment.Bottom => rect.Bottom - size.Y,
                _ => rect.Y,
            };
            Raylib.DrawTextEx(_fallbackFont, (sbyte*)utf8, new Vector2(MathF.Round(x), MathF.Round(y)), text.FontSize, TextSpacing, text.Color.ToRaylib());
        }
    }
}
