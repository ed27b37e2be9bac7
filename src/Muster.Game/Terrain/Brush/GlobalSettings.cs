using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>
/// The terrain editor's settings asset: tile size and start grid, slider ranges and defaults, the paint
/// layers of new tiles, the brush pictures and the object kinds with their selection pictures. Distances
/// are in world units.
/// </summary>
public sealed class GlobalSettings
{
    public TerrainSize size = TerrainSize.Size128;
    public int startColumnCount = 1;
    public int startRowCount = 1;
    public float defaultTerrainHeight = 20f;

    public int brushSizeMin = 1;
    public int brushSizeMax = 64;
    public int brushSizeDefault = 16;
    public float brushStrengthDefault = 0.5f;

    public float flattenHeightMin;
    public float flattenHeightMax = 64f;
    public float flattenHeightDefault = 20f;

    public List<TerrainPaintLayer> paintLayers = [];
    public List<BrushImage> brushTextures = [];

    public float randomObjectHeightMin = 0.8f;
    public float randomObjectHeightMax = 1.2f;
    public float randomObjectWidthMin = 0.8f;
    // So spelled in every settings asset already written.
    public float randomObjectWidthtMax = 1.2f;

    public List<ObjectTemplate> objectPrefabs = [];
    public List<Sprite> objectThumbnails = [];

    /// <summary>The selection picture of an object kind, or none past the end of the list.</summary>
    public Sprite? GetThumbnailAtIndex(int index) =>
        index >= 0 && index < objectThumbnails.Count ? objectThumbnails[index] : null;
}
