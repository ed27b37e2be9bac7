namespace Muster.Engine.Terrain;

// How the tile wants to be drawn; the renderer reads these, the tile itself never draws.
public sealed partial class TerrainTile
{
    private float _detailObjectDensity = 1f;
    private float _detailObjectDistance = 80f;
    private float _heightmapPixelError = 5f;
    private float _basemapDistance = 1000f;

    /// <summary>How far away details (grass) are still drawn, in world units.</summary>
    public float DetailObjectDistance
    {
        get => _detailObjectDistance;
        set => _detailObjectDistance = Math.Clamp(value, 0f, 250f);
    }

    /// <summary>The share of detail clumps drawn, 0 to 1.</summary>
    public float DetailObjectDensity
    {
        get => _detailObjectDensity;
        set => _detailObjectDensity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How coarse the drawn mesh may get, in screen pixels of error.</summary>
    public float HeightmapPixelError
    {
        get => _heightmapPixelError;
        set => _heightmapPixelError = Math.Clamp(value, 1f, 200f);
    }

    /// <summary>Beyond this distance the tile is drawn with its blended base colours only.</summary>
    public float BasemapDistance
    {
        get => _basemapDistance;
        set => _basemapDistance = Math.Max(0f, value);
    }
}
