using Muster.Desktop.Rendering;
using Muster.Game.Art.Pictures;
using Raylib_cs;

namespace Muster.Desktop.Images;

/// <summary>
/// The window's pictures by sprite name: the name's recipe painted at the size it is drawn, uploaded as a
/// texture the first time and kept. Use it on the render thread only; dispose it before the window closes.
/// </summary>
public sealed class ImageFactory : IDisposable
{
    private readonly ImageCache<Texture2D> _cache;
    private readonly ImageMakerRegistry _registry;
    private readonly IPortraitSource? _portraits;

    public ImageFactory(WorldRenderer3D? renderer, ImageMakerRegistry? registry = null)
    {
        _registry = registry ?? ImageMakerRegistry.Default;
        _portraits = renderer is null ? null : new ModelPortraitSource(renderer);
        _cache = new ImageCache<Texture2D>(Make, Raylib.UnloadTexture);
    }

    public int Count => _cache.Count;

    /// <summary>The texture for the name at the pixel size it is drawn at, made on first use.</summary>
    public Texture2D Get(string name, float width, float height) => _cache.Get(name, ImageSizes.Quantise(width), ImageSizes.Quantise(height));

    /// <summary>Whether drawing the name at this size would find its texture made already.</summary>
    public bool IsMade(string name, float width, float height) => _cache.Contains(name, ImageSizes.Quantise(width), ImageSizes.Quantise(height));

    /// <summary>The painted pixels, without a texture: for looking at pictures outside the window's frame.</summary>
    public PixelCanvas Paint(string name, int width, int height) => ImageComposer.Make(_registry.Resolve(name), width, height, _portraits);

    private unsafe Texture2D Make(string name, int width, int height)
    {
        var rgba = Paint(name, width, height).ToRgba();
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose() => _cache.Clear();
}
