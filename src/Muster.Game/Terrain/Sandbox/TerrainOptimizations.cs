using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Progression;
using Muster.Game.Settings;

namespace Muster.Game.Terrain;

/// <summary>How far away and how thickly the sandbox tile's grass is drawn, by the graphics quality setting.</summary>
public sealed class TerrainOptimizations : Component
{
    public TerrainTile? _Terrain;

    /// <summary>In a menu scene no tile is looked for.</summary>
    public bool _IsMenu;

    protected override void Start()
    {
        Find();
        SetTerrain();
        Invoke(nameof(UpdateTerrainOptimizations), 0.25f);
    }

    public void UpdateTerrainOptimizations()
    {
        Find();
        SetTerrain();
    }

    private void Find()
    {
        if (!_IsMenu && !_Terrain.Alive()) _Terrain = World.FindFirst<TerrainTile>();
    }

    /// <summary>Applies the quality level to the tile; a level outside the table changes nothing.</summary>
    public void SetTerrain()
    {
        if (!_Terrain.Alive()) return;
        int q = SavedValues._QualityLevel;
        if (!QualityTable.IsLevel(q)) return;
        _Terrain.DetailObjectDistance = QualityTable.DetailDistance(q);
        _Terrain.DetailObjectDensity = QualityTable.DetailDensity(q);
    }
}
