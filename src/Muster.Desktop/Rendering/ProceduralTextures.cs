using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Textures made in code, by name, the first time they are asked for: "water" (soft ripples), "noise",
/// "checker"; any other name is plain white.
/// </summary>
internal sealed class ProceduralTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public Texture2D Get(string? name)
    {
        name ??= "white";
        if (_textures.TryGetValue(name, out var texture)) return texture;
        var image = name switch
        {
            "water" => Raylib.GenImagePerlinNoise(256, 256, 0, 0, 6f),
            "noise" => Raylib.GenImagePerlinNoise(256, 256, 50, 50, 12f),
            "checker" => Raylib.GenImageChecked(64, 64, 8, 8, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(200, 200, 200, 255)),
            _ => Raylib.GenImageColor(4, 4, new Raylib_cs.Color(255, 255, 255, 255)),
        };
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        _textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
