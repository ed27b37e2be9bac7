/*
 * Blends the chosen layer into the splat samples under the brush, then rescales each sample's
 * layers to sum to 1, so the others fade in proportion. A tile without that layer is left alone.
 */
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

// Painting one layer into the splat map.
public sealed partial class RuntimeTerrain
{
    private void ModifyPaint(TerrainTile tile, TerrainData data)
    {
        if (_brushMode != BrushMode.PAINT_TEXTURE) return;
        int layers = data.AlphamapLayers;
        if (layers == 0 || _paintLayerIndex < 0 || _paintLayerIndex >= layers) return;
        if (!TryWindow(AlphaGrid(tile, data), paint: true, out var win)) return;
        var brush = BrushFor(win.BrushSamples);
        var splat = data.GetAlphamaps(win.X, win.Z, win.Width, win.Height);
        var weights = new float[layers];
        float s = _brushStrength;
        for (int i = 0; i < win.Height; i++)
            for (int j = 0; j < win.Width; j++)
            {
                for (int k = 0; k < layers; k++) weights[k] = splat[i, j, k];
                // With two layers at 1 and 0, full brush weight 1/255 and strength 0.5, painting
                // the second adds 40/255 ≈ 0.157; dividing by 1.157 stores about 0.864 and 0.136.
                weights[_paintLayerIndex] += brush[win.RowOffset + i, win.ColumnOffset + j] * s * Constants.PAINT_STROKE_MULTIPLIER;
                float sum = 0f;
                for (int k = 0; k < layers; k++) sum += weights[k];
                // A sample with nothing on any layer has no proportions to keep: dividing would store NaN.
                if (sum == 0f || !float.IsFinite(sum)) continue;
                for (int k = 0; k < layers; k++) splat[i, j, k] = weights[k] / sum;
            }
        data.SetAlphamaps(win.X, win.Z, splat);
    }
}
