using System.Numerics;
using Muster.Engine.Terrain;

namespace Muster.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Works out the cells from column x0 to x1 and row z0 to z1 (inclusive, clipped) from the ground and
    /// the carving obstacles; cells outside that window keep what they had. Returns whether any cell changed.
    /// </summary>
    internal bool BuildCells(int x0, int z0, int x1, int z1, IReadOnlyList<IHeightField> grounds, IReadOnlyList<NavObstacle> obstacles)
    {
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1);
        z1 = Math.Min(Height - 1, z1);
        if (x1 < x0 || z1 < z0) return false;

        float minNormalY = MathF.Cos(Math.Clamp(Settings.MaxSlope, 0f, 90f) * MathF.PI / 180f);
        int windowWidth = x1 - x0 + 1;
        var before = new NavCell[windowWidth * (z1 - z0 + 1)];
        for (int cz = z0; cz <= z1; cz++) Array.Copy(Cells, cz * Width + x0, before, (cz - z0) * windowWidth, windowWidth);
        IHeightField? lastGround = null;
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                var c = CellCenter(cx, cz);
                var state = NavCell.NoGround;
                float h = 0f;
                var ground = FindGround(grounds, c.X, c.Y, ref lastGround, out h);
                if (ground is not null)
                {
                    if (Settings.WaterLevel is { } water && h < water) state = NavCell.Water;
                    else if (ground.SampleNormal(c.X, c.Y).Y < minNormalY) state = NavCell.Steep;
                    else state = NavCell.Walkable;
                }
                int i = cz * Width + cx;
                Cells[i] = state;
                Heights[i] = h;
            }
        }

        float margin = Settings.AgentRadius;
        foreach (var o in obstacles)
        {
            if (!o.Carve || !o.IsActiveAndEnabled) continue;
            var (min, max) = o.FootprintBounds(margin);
            int ox0 = Math.Max(x0, (int)MathF.Floor((min.X - Origin.X) * InverseCellSize));
            int oz0 = Math.Max(z0, (int)MathF.Floor((min.Y - Origin.Y) * InverseCellSize));
            int ox1 = Math.Min(x1, (int)MathF.Floor((max.X - Origin.X) * InverseCellSize));
            int oz1 = Math.Min(z1, (int)MathF.Floor((max.Y - Origin.Y) * InverseCellSize));
            for (int cz = oz0; cz <= oz1; cz++)
            {
                for (int cx = ox0; cx <= ox1; cx++)
                {
                    int i = cz * Width + cx;
                    if (Cells[i] != NavCell.Walkable && Cells[i] != NavCell.Obstacle) continue;
                    var c = CellCenter(cx, cz);
                    // A cell is blocked when the grown footprint reaches its centre.
                    if (!o.Covers(c.X, c.Y, margin)) continue;
                    Cells[i] = NavCell.Obstacle;
                }
            }
        }
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
                if (before[(cz - z0) * windowWidth + cx - x0] != Cells[cz * Width + cx]) return true;
        return false;
    }

    private IHeightField? FindGround(IReadOnlyList<IHeightField> grounds, float x, float z, ref IHeightField? last, out float height)
    {
        // Neighbouring cells almost always share a ground: try the last one first.
        if (last is not null && last.TrySampleHeight(x, z, out height) && height >= MinY && height <= MaxY) return last;
        float best = float.NegativeInfinity;
        IHeightField? found = null;
        for (int g = 0; g < grounds.Count; g++)
        {
            if (!grounds[g].TrySampleHeight(x, z, out float h) || h < MinY || h > MaxY) continue;
            if (h > best)
            {
                best = h;
                found = grounds[g];
            }
        }
        height = found is null ? 0f : best;
        if (found is not null) last = found;
        return found;
    }

    /// <summary>Gives every walkable cell the label of its four-connected region (0 for blocked cells).</summary>
    internal void Relabel()
    {
        ComputeMoves();
        Array.Clear(Labels);
        var stack = new int[Math.Max(16, Width + Height)];
        int label = 0;
        for (int start = 0; start < Cells.Length; start++)
        {
            if (Cells[start] != NavCell.Walkable || Labels[start] != 0) continue;
            label++;
            int top = 0;
            stack[top++] = start;
            Labels[start] = label;
            while (top > 0)
            {
                int i = stack[--top];
                int x = i % Width, z = i / Width;
                if (x > 0) Push(i - 1);
                if (x < Width - 1) Push(i + 1);
                if (z > 0) Push(i - Width);
                if (z < Height - 1) Push(i + Width);
            }

            void Push(int n)
            {
                if (Cells[n] != NavCell.Walkable || Labels[n] != 0) return;
                Labels[n] = label;
                if (top == stack.Length) Array.Resize(ref stack, stack.Length * 2);
                stack[top++] = n;
            }
        }
        RegionCount = label;
    }

    public int RegionCount { get; private set; }

    /// <summary>Per cell, one bit per direction (in <see cref="GridSearch.Dx"/> order) that a step may
    /// take: onto a walkable cell, and for a diagonal without cutting a blocked corner. Searches and
    /// fields read one byte per cell instead of testing up to sixteen neighbours.</summary>
    internal readonly byte[] Moves;

    /// <summary>The index offset of a step in each direction.</summary>
    internal readonly int[] Offsets;

    private void ComputeMoves()
    {
        for (int cz = 0; cz < Height; cz++)
        {
            for (int cx = 0; cx < Width; cx++)
            {
                int i = cz * Width + cx;
                if (Cells[i] != NavCell.Walkable)
                {
                    Moves[i] = 0;
                    continue;
                }
                int mask = 0;
                for (int e = 0; e < 8; e++)
                {
                    int dx = GridSearch.Dx[e], dz = GridSearch.Dz[e];
                    if (!IsWalkable(cx + dx, cz + dz)) continue;
                    if (dx != 0 && dz != 0 && (!IsWalkable(cx + dx, cz) || !IsWalkable(cx, cz + dz))) continue;
                    mask |= 1 << e;
                }
                Moves[i] = (byte)mask;
            }
        }
    }

    internal float GroundHeight(Vector2 p) => HeightAt(p.X, p.Y);
}
