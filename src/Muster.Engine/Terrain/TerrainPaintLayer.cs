using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Terrain;

/// <summary>A paint layer of the splat map: the texture it draws and how often it repeats.</summary>
public sealed record TerrainPaintLayer(string Name, string TextureName, Vector2 TileSize, Color Tint)
{
    public TerrainPaintLayer(string name) : this(name, name, new Vector2(10, 10), Color.White) { }
}
