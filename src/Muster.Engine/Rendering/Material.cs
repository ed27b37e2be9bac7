using System.Numerics;

namespace Muster.Engine.Rendering;

public enum Shading
{
    /// <summary>Lit by the sun and ambient, fogged.</summary>
    Lit,
    /// <summary>Flat colour, fogged (flags, markers, sky bits).</summary>
    Unlit,
    /// <summary>Animated water with a scrolling pattern.</summary>
    Water,
}

/// <summary>How a mesh looks: shading, tint, an optional procedural texture and its scrolling offset.</summary>
public sealed class Material
{
    public Material(string name) => Name = name;

    public string Name { get; }

    public Shading Shading { get; set; } = Shading.Lit;

    public Color Tint { get; set; } = Color.White;

    /// <summary>Name of a texture the renderer makes in code; null for none.</summary>
    public string? Texture { get; set; }

    /// <summary>Texture offset in texture units; water scrolls it every frame.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public bool Transparent { get; set; }

    /// <summary>Drawn without fog and light: a marker that must read at any distance.</summary>
    public bool IgnoreFog { get; set; }

    public static readonly Material Default = new("default");
}
