/*
 * Plants or removes placed objects for one tile of a brush step, reached from Modify once the
 * tile's data has been announced. Planting draws a random point in the brush's disc and adds an
 * object if the point lies on this tile and clear of others. Removal takes out the first object in
 * range of the hit.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

// Planting and removing placed objects: at most one of either per tile per brush step.
public sealed partial class RuntimeTerrain
{
    private const float FullTurn = 6.2831855f;

    private void ModifyObject(TerrainTile tile, TerrainData data)
    {
        if (_brushMode == BrushMode.PAINT_OBJECT) PlaceObject(tile, data);
        else if (_brushMode == BrushMode.REMOVE_OBJECT) RemoveObject(tile, data);
    }

    private void PlaceObject(TerrainTile tile, TerrainData data)
    {
        var q = _hitPoint;
        var p = tile.Position;
        var size = data.Size;
        var u = Random.InsideUnitCircle();
        // The offset stays within half the brush size, as a fraction of the tile: a brush of 16 on
        // a tile of 128 strays at most 0.0625 from the hit. A point off this tile plants nothing
        // here.
        float z = u.Y * 0.5f * (_brushSize / size.Z) + (q.Z - p.Z) / size.Z;
        if (z > 1f) return;
        float x = u.X * 0.5f * (_brushSize / size.X) + (q.X - p.X) / size.X;
        if (x < 0f || x > 1f || z < 0f) return;
        float y = (q.Y - p.Y) / size.Y;
        var position = new Vector3(x, y, z);
        // No strength, no spacing: an infinite distance that every object already placed is inside.
        float spacing = 1f / (_brushStrength * Constants.TREE_SPACE_MULTIPLIER);
        // Spacing is a tile fraction too: strength 0.5 gives 1 / 250 = 0.004, about half a unit on
        // a tile of 128.
        if (!CanPlaceTreeAtPosition(data, position, spacing)) return;
        float heightScale = Random.Range(_objectHeightMin, _objectHeightMax);
        float widthScale = Random.Range(_objectWidthMin, _objectWidthMax);
        float rotation = Random.Range(0f, FullTurn);
        data.AddObjectInstance(new TerrainObjectInstance(position, _objectIndex, rotation, widthScale, heightScale)
        {
            Color = Color.White,
            LightmapColor = Color.White,
        });
    }

    private static bool CanPlaceTreeAtPosition(TerrainData data, Vector3 position, float spacing)
    {
        foreach (var o in data.ObjectInstances)
            if (Vector3.Distance(o.Position, position) < spacing) return false;
        return true;
    }

    private void RemoveObject(TerrainTile tile, TerrainData data)
    {
        var q = _hitPoint;
        var p = tile.Position;
        // Across the height map's samples, which reach one spacing past the tile.
        var grid = HeightGrid(tile, data);
        float span = grid.Samples * grid.Spacing;
        var centre = new Vector3((q.X - p.X) / span, (q.Y - p.Y) / data.Size.Y, (q.Z - p.Z) / span);
        float radius = _brushSize / span;
        var objects = data.ObjectInstances;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!(Vector3.Distance(objects[i].Position, centre) < radius)) continue;
            // The list is copied and the loop left at once; the match is the first in list order,
            // not the nearest.
            var kept = objects.ToList();
            kept.RemoveAt(i);
            data.SetObjectInstances(kept, snapToHeightmap: true);
            return;
        }
    }
}
