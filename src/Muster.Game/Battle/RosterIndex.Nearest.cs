using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Muster.Game.Battle;

public sealed partial class RosterIndex
{
    /// <summary>
    /// The roster position of the nearest existing soldier closer than <paramref name="range"/> (the first
    /// in roster order among equals), or -1; distances are measured afresh, in three dimensions.
    /// <paramref name="likely"/>, a soldier probably near (the last target), is weighed first so that most
    /// of the others are ruled out from the build's copy alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Nearest(Vector3 here, float range, Soldier? likely, out float distance)
    {
        var search = new Search(_roster!, here, range, Still ? 0f : Margin);
        if (likely is not null && likely._indexedBy == this && Holds(likely) && (_present[likely._indexSlot >> 6] & (1UL << (likely._indexSlot & 63))) != 0)
            search.Weigh(likely._indexSlot, _x[likely._indexSlot], _y[likely._indexSlot], _z[likely._indexSlot]);
        WalkRings(here, ref search);
        distance = search.Best;
        return search.Slot;
    }

    /// <summary>
    /// The roster position of the living soldier (existing, not fallen) nearest to <paramref name="here"/> by
    /// squared distance in three dimensions, the first in roster order among equals, or -1: the plain walk's
    /// answer over the whole roster, with no range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int NearestLiving(Vector3 here)
    {
        var search = new LivingSearch(_roster!, here, Still ? 0f : Margin);
        WalkRings(here, ref search);
        return search.Slot;
    }

    // While nothing has moved since the build its copy of the places is exact, to the last bit.
    private bool Still => _world is not null && _world.TransformChanges == _movesAtBuild;

    /// <summary>
    /// Weighs the soldiers cell ring by ring outwards from <paramref name="here"/> until no ring can hold a
    /// better one. A search weighs the same soldiers to the same end in any order, so a ring is read side by
    /// side, and a side where nobody stood at the build (or nobody within the search's reach) is passed over.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WalkRings<T>(Vector3 here, ref T search) where T : struct, IRingSearch
    {
        if (_cells == 0) return;
        int members = _cellStart[_cells];
        if (!OnField(here))
        {
            // No cell to start from: weigh every soldier.
            WeighMembers(0, members, here, ref search);
            return;
        }
        int hx = Cell(here.X), hz = Cell(here.Z);
        // The rings before the first with a soldier hold nobody, nor do those past the farthest.
        long firstRing = FirstRing(hx, hz);
        long lastRing = Math.Max(Math.Max(Math.Abs((long)hx - _minCx), Math.Abs((long)hx - _maxCx)),
            Math.Max(Math.Abs((long)hz - _minCz), Math.Abs((long)hz - _maxCz)));
        // Past as many cells and sides looked at as there are soldiers, weighing them all is the cheaper way on.
        long budget = members + 64L;
        if (firstRing > budget)
        {
            // From rings upon rings away from everyone, unless they are all too far to win.
            if (!search.Beyond((firstRing - 1) * CellSize - search.Margin - Slack)) WeighMembers(0, members, here, ref search);
            return;
        }
        for (long r = firstRing; r <= lastRing && budget >= 0; r++)
        {
            int ring = (int)r;
            // Every cell of this ring lies at least (ring - 1) cells away on the ground.
            float ringLeast = (ring - 1) * CellSize - search.Margin - Slack;
            if (search.Beyond(ringLeast)) return;
            if (ring == 0) budget -= WeighCells(hx, hx, hz, hz, here, ref search);
            else
            {
                // Its left and right columns whole, then its bottom and top rows between them.
                budget -= WeighCells(hx - ring, hx - ring, hz - ring, hz + ring, here, ref search);
                budget -= WeighCells(hx + ring, hx + ring, hz - ring, hz + ring, here, ref search);
                budget -= WeighCells(hx - ring + 1, hx + ring - 1, hz - ring, hz - ring, here, ref search);
                budget -= WeighCells(hx - ring + 1, hx + ring - 1, hz + ring, hz + ring, here, ref search);
            }
        }
        if (budget < 0) WeighMembers(0, members, here, ref search);
    }

    /// <summary>
    /// Weighs the soldiers of the cells x0..x1, z0..z1 (a column or a row of them) that come within the
    /// search's reach on the ground, and tells how much looking it took.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int WeighCells<T>(int x0, int x1, int z0, int z1, Vector3 here, ref T search) where T : struct, IRingSearch
    {
        float reach = search.Reach;
        // Only the part the circle of the reach crosses, and only inside the grid.
        if (x0 == x1)
        {
            float dx = MathF.Max(0f, MathF.Max(x0 * CellSize - here.X, here.X - (x0 + 1) * CellSize));
            if (dx > reach) return 1;
            float half = MathF.Sqrt(reach * reach - dx * dx);
            z0 = Math.Max(z0, ClampedCell(here.Z - half, _minCz, _maxCz));
            z1 = Math.Min(z1, ClampedCell(here.Z + half, _minCz, _maxCz));
        }
        else
        {
            float dz = MathF.Max(0f, MathF.Max(z0 * CellSize - here.Z, here.Z - (z0 + 1) * CellSize));
            if (dz > reach) return 1;
            float half = MathF.Sqrt(reach * reach - dz * dz);
            x0 = Math.Max(x0, ClampedCell(here.X - half, _minCx, _maxCx));
            x1 = Math.Min(x1, ClampedCell(here.X + half, _minCx, _maxCx));
        }
        x0 = Math.Max(x0, _minCx);
        x1 = Math.Min(x1, _maxCx);
        z0 = Math.Max(z0, _minCz);
        z1 = Math.Min(z1, _maxCz);
        if (x0 > x1 || z0 > z1) return 1;
        if (_flat && CountAtBuild(_presentTable, x0, x1, z0, z1) == 0) return 1;
        int looked = 1;
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
            {
                looked++;
                int id = CellId(cx, cz);
                if (id < 0 || !CellWithin(cx, cz, here, search.Reach)) continue;
                WeighMembers(_cellStart[id], _cellStart[id + 1], here, ref search);
            }
        return looked;
    }

    /// <summary>
    /// Weighs the members <paramref name="start"/>..<paramref name="end"/> - 1; eight at a time, those farther
    /// than the search's cut are passed over together, by the very sums each weighing makes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WeighMembers<T>(int start, int end, Vector3 here, ref T search) where T : struct, IRingSearch
    {
        int k = start;
        if (Vector256.IsHardwareAccelerated)
        {
            var hx = Vector256.Create(here.X);
            var hz = Vector256.Create(here.Z);
            ref float xs = ref MemoryMarshal.GetArrayDataReference(_memberX);
            ref float zs = ref MemoryMarshal.GetArrayDataReference(_memberZ);
            for (; k + Vector256<float>.Count <= end; k += Vector256<float>.Count)
            {
                var dx = Vector256.LoadUnsafe(ref xs, (nuint)k) - hx;
                var dz = Vector256.LoadUnsafe(ref zs, (nuint)k) - hz;
                float cut = search.Cut;
                // Not farther than the cut, as a weighing tells it, so a place of no number is weighed too.
                uint near = ~Vector256.GreaterThan(dx * dx + dz * dz, Vector256.Create(cut * cut)).ExtractMostSignificantBits() & 0xFFu;
                while (near != 0)
                {
                    int j = k + BitOperations.TrailingZeroCount(near);
                    near &= near - 1;
                    search.Weigh(_members[j], _memberX[j], _memberY[j], _memberZ[j]);
                }
            }
        }
        for (; k < end; k++) search.Weigh(_members[k], _memberX[k], _memberY[k], _memberZ[k]);
    }

    /// <summary>The cell of a coordinate, or the one just outside <paramref name="lo"/>..<paramref name="hi"/> when it lies beyond.</summary>
    private static int ClampedCell(float v, int lo, int hi) =>
        v < lo * (double)CellSize ? lo - 1 : v >= (hi + 1.0) * CellSize ? hi + 1 : Cell(v);
}
