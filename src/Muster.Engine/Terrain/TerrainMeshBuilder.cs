using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Terrain;

/// <summary>
/// Turns a window of a tile's height map into a drawable mesh: one vertex per height sample, flat grid
/// indices, smooth normals from neighbouring samples, and the first four paint-layer weights in the vertex
/// colour (the terrain shader blends its textures by them).
/// </summary>
public static class TerrainMeshBuilder
{
    /// <summary>Cells per chunk side; (64 + 1)² vertices stays far below a 16-bit index buffer's limit.</summary>
    public const int ChunkCells = 64;

    /// <summary>
    /// Builds, or refreshes in place when <paramref name="reuse"/> fits, the mesh of the cells
    /// [<paramref name="cellX"/>, +<paramref name="cells"/>) × [<paramref name="cellZ"/>, +<paramref name="cells"/>).
    /// Positions are in world units relative to the tile's corner.
    /// </summary>
    public static Mesh BuildChunk(TerrainData data, int cellX, int cellZ, int cellsX, int cellsZ, Mesh? reuse = null)
    {
        int r = data.HeightmapResolution;
        cellsX = Math.Clamp(cellsX, 1, r - 1 - cellX);
        cellsZ = Math.Clamp(cellsZ, 1, r - 1 - cellZ);
        int vx = cellsX + 1, vz = cellsZ + 1;
        int count = vx * vz;
        var size = data.Size;
        float stepX = size.X / (r - 1), stepZ = size.Z / (r - 1);

        // One sample of margin all round gives normals that match across chunk seams.
        int mx0 = Math.Max(cellX - 1, 0), mz0 = Math.Max(cellZ - 1, 0);
        int mx1 = Math.Min(cellX + cellsX + 1, r - 1), mz1 = Math.Min(cellZ + cellsZ + 1, r - 1);
        var heights = data.GetHeights(mx0, mz0, mx1 - mx0 + 1, mz1 - mz0 + 1);
        float H(int x, int z) =>
            heights[Math.Clamp(z, mz0, mz1) - mz0, Math.Clamp(x, mx0, mx1) - mx0] * size.Y;

        bool fits = reuse is not null && reuse.Positions.Length == count && reuse.Colors is not null;
        var positions = fits ? reuse!.Positions : new Vector3[count];
        var normals = fits ? reuse!.Normals : new Vector3[count];
        var colors = fits ? reuse!.Colors! : new Color[count];
        var weights = new PaintWeights(data, cellX, cellZ, vx, vz);

        for (int j = 0; j < vz; j++)
        {
            int z = cellZ + j;
            for (int i = 0; i < vx; i++)
            {
                int x = cellX + i;
                int v = j * vx + i;
                positions[v] = new Vector3(x * stepX, H(x, z), z * stepZ);
                float dx = H(x + 1, z) - H(x - 1, z);
                float dz = H(x, z + 1) - H(x, z - 1);
                float spanX = (Math.Min(x + 1, r - 1) - Math.Max(x - 1, 0)) * stepX;
                float spanZ = (Math.Min(z + 1, r - 1) - Math.Max(z - 1, 0)) * stepZ;
                normals[v] = Vector3.Normalize(new Vector3(-dx / spanX, 1f, -dz / spanZ));
                colors[v] = weights.At(x, z);
            }
        }

        if (fits)
        {
            reuse!.MarkChanged();
            return reuse;
        }
        return new Mesh($"terrain[{cellX},{cellZ}]", positions, normals, GridIndices(vx, vz), colors);
    }

    private static int[] GridIndices(int vx, int vz)
    {
        var indices = new int[(vx - 1) * (vz - 1) * 6];
        int k = 0;
        for (int j = 0; j < vz - 1; j++)
        {
            for (int i = 0; i < vx - 1; i++)
            {
                int a = j * vx + i, b = a + 1, c = a + vx, d = c + 1;
                // Clockwise seen from above in the game's left-handed frame, like every other mesh.
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        }
        return indices;
    }

    /// <summary>Paint weights of up to four layers, looked up from the splat map at height-sample spacing.</summary>
    private readonly struct PaintWeights
    {
        private readonly float[,,]? _alpha;
        private readonly int _ax0, _az0, _layers, _aw, _ah;
        private readonly float _scale;

        public PaintWeights(TerrainData data, int cellX, int cellZ, int vx, int vz)
        {
            _layers = Math.Min(data.AlphamapLayers, 4);
            int a = data.AlphamapResolution;
            int r = data.HeightmapResolution;
            _scale = (float)a / (r - 1);
            _ax0 = _az0 = _aw = _ah = 0;
            _alpha = null;
            if (_layers == 0) return;
            _ax0 = Math.Clamp((int)(cellX * _scale), 0, a - 1);
            _az0 = Math.Clamp((int)(cellZ * _scale), 0, a - 1);
            int ax1 = Math.Clamp((int)((cellX + vx) * _scale) + 1, 0, a - 1);
            int az1 = Math.Clamp((int)((cellZ + vz) * _scale) + 1, 0, a - 1);
            _aw = ax1 - _ax0 + 1;
            _ah = az1 - _az0 + 1;
            _alpha = data.GetAlphamaps(_ax0, _az0, _aw, _ah);
        }

        public Color At(int x, int z)
        {
            if (_alpha is null) return new Color(1, 0, 0, 0);
            int ax = Math.Clamp((int)(x * _scale) - _ax0, 0, _aw - 1);
            int az = Math.Clamp((int)(z * _scale) - _az0, 0, _ah - 1);
            float w0 = _alpha[az, ax, 0];
            float w1 = _layers > 1 ? _alpha[az, ax, 1] : 0f;
            float w2 = _layers > 2 ? _alpha[az, ax, 2] : 0f;
            float w3 = _layers > 3 ? _alpha[az, ax, 3] : 0f;
            return new Color(w0, w1, w2, w3);
        }
    }
}
