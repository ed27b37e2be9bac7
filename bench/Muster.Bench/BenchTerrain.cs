/*
 * Fills a square grid, centred on the world origin, with heights from a few sine waves, then
 * answers height and normal queries from it. The heights are written only in the constructor and
 * depend on nothing random, so equal arguments give equal ground. PhysicsBench uses it both as the
 * collider's height field and to place its ragdolls.
 */
using System.Numerics;
using Muster.Engine.Terrain;

namespace Muster.Bench;

/// <summary>Rolling hills on a square grid of heights with bilinear sampling, as a terrain tile gives them.</summary>
internal sealed class BenchTerrain : IHeightField
{
    private readonly float[] _heights;
    private readonly int _n;
    private readonly float _cell;
    private readonly float _origin;

    public BenchTerrain(int cells = 512, float cell = 1f)
    {
        // Samples sit on cell corners: 512 cells of size 1 need 513 a side and span -256 to 256.
        _n = cells + 1;
        _cell = cell;
        _origin = -cells * cell * 0.5f;
        _heights = new float[_n * _n];
        float lo = float.MaxValue, hi = float.MinValue;
        for (int z = 0; z < _n; z++)
            for (int x = 0; x < _n; x++)
            {
                float wx = _origin + x * cell, wz = _origin + z * cell;
                float h = 6f * MathF.Sin(wx * 0.021f) * MathF.Cos(wz * 0.017f) + 2f * MathF.Sin(wx * 0.11f + wz * 0.07f) + 8f;
                _heights[z * _n + x] = h;
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        float size = cells * cell;
        Bounds = (new Vector3(_origin, lo, _origin), new Vector3(_origin + size, hi, _origin + size));
    }

    public (Vector3 Min, Vector3 Max) Bounds { get; }

    public float CellSize => _cell;

    public bool TrySampleHeight(float x, float z, out float height)
    {
        float gx = (x - _origin) / _cell, gz = (z - _origin) / _cell;
        // Written as a negated test so that NaN, which fails every comparison, is refused too.
        if (!(gx >= 0f && gz >= 0f && gx <= _n - 1 && gz <= _n - 1))
        {
            height = 0f;
            return false;
        }
        // On the far edge gx is 512; the index is held at 511 and the fraction becomes 1, so the
        // neighbour at i + 1 stays inside the row.
        int ix = Math.Min((int)gx, _n - 2), iz = Math.Min((int)gz, _n - 2);
        float fx = gx - ix, fz = gz - iz;
        int i = iz * _n + ix;
        float a = _heights[i], b = _heights[i + 1], c = _heights[i + _n], d = _heights[i + _n + 1];
        height = a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
        return true;
    }

    public Vector3 SampleNormal(float x, float z)
    {
        float e = _cell * 0.5f;
        TrySampleHeight(x - e, z, out float l);
        TrySampleHeight(x + e, z, out float r);
        TrySampleHeight(x, z - e, out float b);
        TrySampleHeight(x, z + e, out float f);
        // Central differences over one cell; level ground gives (0, 1, 0).
        return Vector3.Normalize(new Vector3(l - r, 2f * e, b - f));
    }

    public float HeightAt(float x, float z) => TrySampleHeight(x, z, out float h) ? h : 0f;
}
