using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>
/// Walkable cells over a rectangle of the world: cell (cx, cz) covers x from Origin.X + cx × CellSize and
/// z from Origin.Y + cz × CellSize. Cells that can reach one another share a region label, so a search
/// never has to explore everything to learn that a goal is cut off.
/// </summary>
public sealed partial class NavGrid
{
    private static int _nextId;

    internal readonly NavCell[] Cells;
    internal readonly float[] Heights;
    internal readonly int[] Labels;

    internal NavGrid(Vector2 origin, int width, int height, float minY, float maxY, NavBuildSettings settings)
    {
        Id = Interlocked.Increment(ref _nextId);
        Origin = origin;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        MinY = minY;
        MaxY = maxY;
        Settings = settings;
        CellSize = settings.CellSize;
        InverseCellSize = 1f / CellSize;
        Cells = new NavCell[Width * Height];
        Array.Fill(Cells, NavCell.NoGround);
        Heights = new float[Width * Height];
        Labels = new int[Width * Height];
        Moves = new byte[Width * Height];
        Offsets = new int[8];
        for (int e = 0; e < 8; e++) Offsets[e] = GridSearch.Dz[e] * Width + GridSearch.Dx[e];
    }

    /// <summary>A fresh number for each grid ever made: a new grid is new navigation data.</summary>
    public int Id { get; }

    /// <summary>The world x and z of the grid's corner.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Height { get; }

    public float CellSize { get; }

    internal float InverseCellSize { get; }

    public float MinY { get; }

    public float MaxY { get; }

    public NavBuildSettings Settings { get; }

    /// <summary>Bumped whenever a rebuild actually changes a cell; paths and fields made before are checked again.</summary>
    public int ContentVersion { get; internal set; }

    /// <summary>Set when the surface replaced or dropped this grid.</summary>
    public bool Retired { get; internal set; }

    public Vector2 Max => Origin + new Vector2(Width, Height) * CellSize;

    public bool ContainsPoint(float x, float z) =>
        x >= Origin.X && z >= Origin.Y && x < Origin.X + Width * CellSize && z < Origin.Y + Height * CellSize;

    public bool TryGetCell(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - Origin.X) * InverseCellSize);
        cz = (int)MathF.Floor((z - Origin.Y) * InverseCellSize);
        return (uint)cx < (uint)Width && (uint)cz < (uint)Height;
    }

    public NavCell GetCell(int cx, int cz) =>
        (uint)cx < (uint)Width && (uint)cz < (uint)Height ? Cells[cz * Width + cx] : NavCell.NoGround;

    /// <summary>The state of the cell under a world point; outside the grid there is no ground.</summary>
    public NavCell GetCellAt(float x, float z) => TryGetCell(x, z, out int cx, out int cz) ? Cells[cz * Width + cx] : NavCell.NoGround;

    public bool IsWalkable(int cx, int cz) =>
        (uint)cx < (uint)Width && (uint)cz < (uint)Height && Cells[cz * Width + cx] == NavCell.Walkable;

    public bool IsWalkableAt(float x, float z) => TryGetCell(x, z, out int cx, out int cz) && Cells[cz * Width + cx] == NavCell.Walkable;

    /// <summary>The reachability region of the cell under a point; 0 when it is not walkable.</summary>
    public int RegionAt(float x, float z) => TryGetCell(x, z, out int cx, out int cz) ? Labels[cz * Width + cx] : 0;

    public Vector2 CellCenter(int cx, int cz) => Origin + new Vector2((cx + 0.5f) * CellSize, (cz + 0.5f) * CellSize);

    internal Vector2 CellCenter(int index) => CellCenter(index % Width, index / Width);

    /// <summary>The ground height stored for the cell under a point (at the cell centre).</summary>
    public float HeightAt(float x, float z) =>
        TryGetCell(x, z, out int cx, out int cz) ? Heights[cz * Width + cx] : 0f;

    /// <summary>
    /// True when the straight line from a to b (x, z) crosses only walkable cells. Passing exactly through
    /// a cell corner needs both cells beside the corner, so lines never squeeze between two blocked cells.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        float x0 = (a.X - Origin.X) * InverseCellSize, z0 = (a.Y - Origin.Y) * InverseCellSize;
        float x1 = (b.X - Origin.X) * InverseCellSize, z1 = (b.Y - Origin.Y) * InverseCellSize;
        int cx = (int)MathF.Floor(x0), cz = (int)MathF.Floor(z0);
        int ex = (int)MathF.Floor(x1), ez = (int)MathF.Floor(z1);
        if (!IsWalkable(cx, cz) || !IsWalkable(ex, ez)) return false;
        float dx = x1 - x0, dz = z1 - z0;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (cx + 1 - x0) * tDeltaX : stepX < 0 ? (x0 - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (cz + 1 - z0) * tDeltaZ : stepZ < 0 ? (z0 - cz) * tDeltaZ : float.PositiveInfinity;
        int steps = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        while (steps > 0 && (cx != ex || cz != ez))
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!IsWalkable(cx + stepX, cz) || !IsWalkable(cx, cz + stepZ)) return false;
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
                steps--;
            }
            if (!IsWalkable(cx, cz)) return false;
        }
        return true;
    }

    /// <summary>
    /// The walkable point nearest to (x, z) within <paramref name="maxDistance"/>, optionally only in one
    /// reachability region. A point on a walkable cell is its own answer; a point outside the grid is
    /// first brought to the grid's edge.
    /// </summary>
    public bool TryNearestWalkable(Vector2 point, float maxDistance, out Vector2 result, int region = 0)
    {
        var max = Max;
        // Keep the point a hair inside so it lands on an edge cell, not past it.
        var p = new Vector2(
            Math.Clamp(point.X, Origin.X, max.X - CellSize * 1e-3f),
            Math.Clamp(point.Y, Origin.Y, max.Y - CellSize * 1e-3f));
        float extra = Vector2.Distance(point, p);
        TryGetCell(p.X, p.Y, out int cx, out int cz);
        int index = cz * Width + cx;
        if (Cells[index] == NavCell.Walkable && (region == 0 || Labels[index] == region) && extra <= maxDistance)
        {
            result = p;
            return true;
        }

        float rings = MathF.Ceiling(Math.Max(0f, maxDistance - extra) * InverseCellSize) + 1f;
        int maxRing = (int)Math.Min(rings, Math.Max(Width, Height));
        float best = float.PositiveInfinity;
        Vector2 bestPoint = default;
        for (int ring = 1; ring <= maxRing; ring++)
        {
            // Cells of this ring are at least (ring - 1) cells away: once something closer was found, stop.
            if (best <= (ring - 1) * CellSize) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)Height) continue;
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x = cx + dx;
                    if ((uint)x >= (uint)Width) continue;
                    int i = z * Width + x;
                    if (Cells[i] != NavCell.Walkable || (region != 0 && Labels[i] != region)) continue;
                    // The nearest point of the cell, pulled a little inside so it is not on the border.
                    float inset = CellSize * 0.05f;
                    float minX = Origin.X + x * CellSize + inset, minZ = Origin.Y + z * CellSize + inset;
                    var q = new Vector2(Math.Clamp(p.X, minX, minX + CellSize - 2 * inset), Math.Clamp(p.Y, minZ, minZ + CellSize - 2 * inset));
                    float d = Vector2.Distance(p, q);
                    if (d < best)
                    {
                        best = d;
                        bestPoint = q;
                    }
                }
            }
        }
        if (best + extra <= maxDistance)
        {
            result = bestPoint;
            return true;
        }
        result = point;
        return false;
    }
}
