using Muster.Engine.Rendering;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Portraits of single models for icons, made once per name and kept: a colour one for units that can be
/// picked and a grey one for those that cannot.
/// </summary>
public sealed class UnitPortraits : IDisposable
{
    private readonly WorldRenderer3D _renderer;
    private readonly Dictionary<string, Portrait> _cache = new(StringComparer.Ordinal);

    internal UnitPortraits(WorldRenderer3D renderer) => _renderer = renderer;

    public int Count => _cache.Count;

    /// <summary>The portrait made under this name, making it from <paramref name="model"/> the first time.</summary>
    public Portrait Get(string name, SkinnedModel model, int size = 128)
    {
        if (_cache.TryGetValue(name, out var cached) && cached.Size == size) return cached;
        if (cached is not null) Unload(cached);
        size = Math.Clamp(size, 8, 1024);
        var rgba = _renderer.RenderModelAlone(model, size);
        var grey = Greyscale(rgba);
        var portrait = new Portrait(name, size, rgba, grey, Upload(rgba, size), Upload(grey, size));
        _cache[name] = portrait;
        return portrait;
    }

    public bool TryGet(string name, out Portrait? portrait) => _cache.TryGetValue(name, out portrait);

    /// <summary>Drops a portrait, e.g. after its model changed; the next request makes it again.</summary>
    public void Forget(string name)
    {
        if (_cache.Remove(name, out var portrait)) Unload(portrait);
    }

    /// <summary>The same picture in grey (by perceived brightness), alpha kept.</summary>
    public static byte[] Greyscale(byte[] rgba)
    {
        var grey = new byte[rgba.Length];
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            byte y = (byte)Math.Clamp((int)MathF.Round(0.299f * rgba[i] + 0.587f * rgba[i + 1] + 0.114f * rgba[i + 2]), 0, 255);
            grey[i] = grey[i + 1] = grey[i + 2] = y;
            grey[i + 3] = rgba[i + 3];
        }
        return grey;
    }

    private static unsafe Texture2D Upload(byte[] rgba, int size)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static void Unload(Portrait portrait)
    {
        Raylib.UnloadTexture(portrait.Texture);
        Raylib.UnloadTexture(portrait.GreyTexture);
    }

    public void Dispose()
    {
        foreach (var p in _cache.Values) Unload(p);
        _cache.Clear();
    }
}
