/*
 * Places each patch of a map in turn, drawing positions, turns and sizes from one random source
 * seeded by the map. Each draw depends on those before it, so adding or reordering a draw changes
 * the layout that follows. The ground must have its heights before Place is called, since they
 * decide where pieces stand and which spots are too wet.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Navigation;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Art.Scenery;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>Scatters a map's scenery around the field, always the same way for the same map.</summary>
public static class BattlefieldScenery
{
    public static int Place(World world, BattlefieldMap map, TerrainTile ground)
    {
        var random = new RandomSource(map.Seed * 7919);
        var root = world.CreateObject("Scenery");
        int placed = 0;
        foreach (var patch in map.Scenery)
        {
            if (!SceneryCatalogue.Items.TryGetValue(patch.Item, out var make)) continue;
            var model = make();
            // Only a placed piece advances i, while every attempt counts towards the limit: a
            // patch of 3 gets at most 60 tries, so it may end up short but cannot loop for ever.
            for (int i = 0, tries = 0; i < patch.Count && tries < patch.Count * 20; tries++)
            {
                var p = Pick(random, patch.Region, i, patch.Count);
                if (patch.Item == "Bridge" && map.Water == WaterKind.River) p = new Vector2(0f, BattlefieldTerrain.RiverZ(0f));
                if (!ground.TrySampleHeight(p.X, p.Y, out float y)) continue;
                // Water level is 6 − 1.6 = 4.4, so other pieces need ground at 5.0 or higher; the
                // bridge is exempt because it stands over the river bed.
                if (patch.Item != "Bridge" && y < BattleLayout.WaterLevel + 0.6f) continue;
                var o = world.CreateObject(patch.Item, root.Transform);
                o.Transform.Position = new Vector3(p.X, patch.Item == "Bridge" ? MathF.Max(y, BattleLayout.WaterLevel) : y, p.Y);
                float yaw = patch.Item is "Wall" or "Fence" ? (patch.Region == SceneryRegion.BackRow ? 90f : 0f) : random.Range(0f, 360f);
                if (patch.Item == "Bridge") yaw = 0f;
                o.Transform.EulerAngles = new Vector3(0, yaw, 0);
                float scale = random.Range(patch.MinScale, patch.MaxScale);
                o.Transform.LocalScale = new Vector3(scale);
                model.Attach(o);
                // Pieces inside the band block walking, with a radius that grows with their scale;
                // those outside it get no obstacle.
                if (InField(p))
                {
                    var keepOut = o.AddComponent<NavObstacle>();
                    keepOut.Shape = NavObstacleShape.Circle;
                    keepOut.Radius = 1.2f * scale;
                }
                placed++;
                i++;
            }
        }
        return placed;
    }

    private static bool InField(Vector2 p) =>
        p.X is > BattleLayout.BandMinX and < BattleLayout.BandMaxX && p.Y is > BattleLayout.BandMinZ and < BattleLayout.BandMaxZ;

    /// <summary>
    /// Rows use the index to spread evenly: the first of 10 BackRow pieces lands at −70 + 140 ×
    /// 0.05 = −63, give or take 3.
    /// </summary>
    private static Vector2 Pick(RandomSource r, SceneryRegion region, int index, int count) => region switch
    {
        SceneryRegion.Back => new(r.Range(-115f, 115f), r.Range(46f, 116f)),
        SceneryRegion.Flanks => new((r.Chance(0.5f) ? -1f : 1f) * r.Range(88f, 116f), r.Range(-60f, 70f)),
        SceneryRegion.Front => new(r.Range(-80f, 80f), r.Range(-52f, -36f)),
        SceneryRegion.BackRow => new(-70f + 140f * (index + 0.5f) / Math.Max(1, count) + r.Range(-3f, 3f), r.Range(42f, 47f)),
        SceneryRegion.EnemyRear => new(r.Range(62f, 100f), -20f + 60f * (index + 0.5f) / Math.Max(1, count)),
        SceneryRegion.PlayerRear => new(r.Range(-100f, -60f), -20f + 60f * (index + 0.5f) / Math.Max(1, count)),
        SceneryRegion.Near => new(r.Range(-72f, 84f), r.Range(31f, 46f)),
        SceneryRegion.Wings => r.Chance(0.5f) ? new(r.Range(-78f, -48f), r.Range(-22f, 34f)) : new(r.Range(62f, 88f), r.Range(-22f, 34f)),
        _ => Vector2.Zero,
    };
}
