using Ironstep.Engine.Rendering.Art;
using Raylib_cs;

namespace Ironstep.Desktop.Platform;

/// <summary>The sprite atlas on the graphics card; the whole world draws from this one texture.</summary>
internal sealed unsafe class AtlasTexture : IDisposable
{
    public AtlasTexture(SpriteAtlas atlas)
    {
        if (!atlas.HasPixels)
        {
            throw new InvalidOperationException("the atlas pixels were already let go after an earlier upload");
        }

        fixed (byte* pixels = atlas.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture = Raylib.LoadTextureFromImage(image);
        }

        // Pixel art: never blur between texels.
        Raylib.SetTextureFilter(Texture, TextureFilter.Point);
    }

    public Texture2D Texture { get; }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
