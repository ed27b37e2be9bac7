using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Progression;

namespace Muster.Game.Settings;

/// <summary>Sets how far and how thick every terrain tile of the scene draws its grass, by quality level.</summary>
public static class TerrainDetail
{
    public static void Apply(World world)
    {
        int q = SavedValues._QualityLevel;
        if (!QualityTable.IsLevel(q)) return;
        foreach (var tile in world.FindAll<TerrainTile>(includeInactive: true))
        {
            tile.DetailObjectDistance = QualityTable.DetailDistance(q);
            tile.DetailObjectDensity = QualityTable.DetailDensity(q);
        }
    }
}
