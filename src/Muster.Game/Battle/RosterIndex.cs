using System.Numerics;
using System.Runtime.CompilerServices;
using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>
/// Where a side's soldiers stand, in square cells on the ground, built at most once a frame, with which of
/// them may be out of a fight. A search gets the free soldiers that may lie within its range as marks over
/// roster positions, so it still walks them in roster order, and asks for the nearest soldier at all through
/// the cells around it; both keep the plain walk's results exactly, because only soldiers that cannot be in
/// range (or cannot beat the best so far) are left out, judged from where they stood at the build.
/// </summary>
public sealed partial class RosterIndex
{
    public const float CellSize = 8f;

    /// <summary>How far a soldier may have been placed anew (its agent switched on) since the build.</summary>
    public const float Margin = 2f;

    /// <summary>Beyond this range the cells would cover most of the field: the free marks are walked whole.</summary>
    public const float MaxRange = 150f;

    // Distances from the build's copy and from the live transform round apart; the bounds allow for it.
    private const float Slack = 0.01f;

    // Searches from beyond this (or from no number at all) weigh everyone rather than count cells.
    private const float FarOff = 1e7f;

    // Soldiers freed since the build are kept by areas of this many cells a side, so a search marks only
    // those of the few areas around it: late in a battle hundreds leave their fights within one round of
    // searches, and handing them all to every search made that round's frame stall.
    private const int LateAreaShift = 3;

    // A field this many cells wide and deep is kept as a flat table; soldiers flung far off use a dictionary.
    private const int MaxFlatCells = 1 << 16;

    private readonly Dictionary<long, int> _cellIds = [];
    private int[] _grid = [];
    private bool _flat;
    private int _cells;
    private int[] _cellStart = [0];
    private int[] _cellFree = [];
    private int[] _members = [];
    // The members' places at the build, in the members' order, so a cell is read straight through.
    private float[] _memberX = [];
    private float[] _memberZ = [];
    private float[] _memberY = [];
    private float[] _y = [];
    private int[] _cellOfSlot = [];
    private int[] _cx = [];
    private int[] _cz = [];
    private float[] _x = [];
    private float[] _z = [];
    private ulong[] _present = [];
    private ulong[] _free = [];
    private ulong[] _marks = [];
    private readonly List<int> _lateFreed = [];
    // Per area of the grid the last soldier freed in it since the build, and per roster position the one
    // freed before it in the same area (-1 ends a chain); freed ones with no place at the build are listed apart.
    private int[] _lateHead = [];
    private int[] _lateNext = [];
    private readonly List<int> _lateAnywhere = [];
    private int _areaMinX, _areaMinZ, _areaDepth, _areas;
    private int _freeCount;
    // Free soldiers, and all soldiers, per cell at the build, summed over every rectangle of cells from the
    // grid's corner.
    private int[] _freeTable = [];
    private int[] _presentTable = [];
    // Per cell of the grid, how many rings out the nearest cell with a soldier lies, and the first cell from it
    // on up its column (counted from the grid's edge) that had free soldiers at the build.
    private int[] _ringsToNearest = [];
    private int[] _nextFree = [];
    private List<Soldier>? _roster;
    private World? _world;
    private long _movesAtBuild;
    private bool _freeUnknown;
    private int _minCx, _maxCx, _minCz, _maxCz;
    private int _frame = -1;
    private int _version = -1;
    private int _count = -1;

    public int Builds { get; private set; }

    /// <summary>Rebuilds unless it was built in this frame from the roster as it stands.</summary>
    // The build and the searches are compiled fully, and ahead (RosterIndex.Compile.cs): every soldier searches
    // at once half a second into a battle, and that first round ran on quick first compiles.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ensure(List<Soldier> roster, int frame, int version)
    {
        if (frame == _frame && version == _version && roster.Count == _count && ReferenceEquals(roster, _roster)) return;
        _frame = frame;
        _version = version;
        _count = roster.Count;
        _roster = roster;
        _freeUnknown = false;
        _world = null;
        Builds++;

        int n = roster.Count;
        int words = (n + 63) / 64;
        if (_x.Length < n)
        {
            int size = Math.Max(n, _x.Length * 2);
            _x = new float[size];
            _z = new float[size];
            _cx = new int[size];
            _cz = new int[size];
            _cellOfSlot = new int[size];
            _members = new int[size];
            _memberX = new float[size];
            _memberY = new float[size];
            _y = new float[size];
            _memberZ = new float[size];
        }
        if (_free.Length < words)
        {
            _free = new ulong[words];
            _present = new ulong[words];
            _marks = new ulong[words];
        }
        _lateFreed.Clear();
        _lateAnywhere.Clear();
        _freeCount = 0;
        _free.AsSpan(0, words).Clear();
        _present.AsSpan(0, words).Clear();

        _minCx = _minCz = int.MaxValue;
        _maxCx = _maxCz = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            var s = roster[i];
            if (!s.Exists) continue;
            var p = s.Transform.Position;
            _x[i] = p.X;
            _y[i] = p.Y;
            _z[i] = p.Z;
            _world ??= s.World;
            int cx = _cx[i] = Cell(p.X), cz = _cz[i] = Cell(p.Z);
            _minCx = Math.Min(_minCx, cx);
            _maxCx = Math.Max(_maxCx, cx);
            _minCz = Math.Min(_minCz, cz);
            _maxCz = Math.Max(_maxCz, cz);
            ulong bit = 1UL << (i & 63);
            _present[i >> 6] |= bit;
            if (!s._InFight)
            {
                _free[i >> 6] |= bit;
                _freeCount++;
            }
            // A soldier on two rosters would tell only one index when it leaves a fight.
            if (s._indexedBy is { } other && other != this && other.Holds(s))
            {
                _freeUnknown = true;
                other._freeUnknown = true;
            }
            s._indexedBy = this;
            s._indexSlot = i;
        }

        long width = (long)_maxCx - _minCx + 1, depth = (long)_maxCz - _minCz + 1;
        _flat = _minCx <= _maxCx && width * depth <= MaxFlatCells;
        if (_flat)
        {
            int size = (int)(width * depth);
            if (_grid.Length < size) _grid = new int[Math.Max(size, _grid.Length * 2)];
            _grid.AsSpan(0, size).Fill(-1);
        }
        else _cellIds.Clear();

        // Count the cells' soldiers, then lay them out cell by cell, in roster order within each cell.
        _cells = 0;
        var starts = _cellStart;
        for (int i = 0; i < n; i++)
        {
            if ((_present[i >> 6] & (1UL << (i & 63))) == 0)
            {
                _cellOfSlot[i] = -1;
                continue;
            }
            int id = _flat ? FlatId(_cx[i], _cz[i]) : DictionaryId(_cx[i], _cz[i]);
            if (id < 0)
            {
                id = _cells++;
                if (_flat) _grid[(_cx[i] - _minCx) * (int)depth + (_cz[i] - _minCz)] = id;
                else _cellIds[Key(_cx[i], _cz[i])] = id;
                if (starts.Length < id + 2) Array.Resize(ref starts, Math.Max(id + 2, starts.Length * 2));
                starts[id + 1] = 0;
            }
            starts[id + 1]++;
            _cellOfSlot[i] = id;
        }
        _cellStart = starts;
        starts[0] = 0;
        for (int c = 0; c < _cells; c++) starts[c + 1] += starts[c];
        // Fill with a moving cursor per cell (starts[c] walks up to the next cell's start), then step back.
        // Each cell lists its free soldiers first, so a search for free ones reads only those.
        if (_cellFree.Length < _cells) _cellFree = new int[Math.Max(_cells, _cellFree.Length * 2)];
        _cellFree.AsSpan(0, _cells).Clear();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                int id = _cellOfSlot[i];
                if (id < 0 || ((_free[i >> 6] >> (i & 63) & 1) == 0) != (pass == 1)) continue;
                int k = starts[id]++;
                _members[k] = i;
                _memberX[k] = _x[i];
                _memberY[k] = _y[i];
                _memberZ[k] = _z[i];
                if (pass == 0) _cellFree[id]++;
            }
        for (int c = _cells; c > 0; c--) starts[c] = starts[c - 1];
        starts[0] = 0;
        _movesAtBuild = _world?.TransformChanges ?? -1;
        if (_flat) BuildCountTables((int)width, (int)depth, n);
        ClearLateAreas(n);
    }

    private void ClearLateAreas(int n)
    {
        _areas = 0;
        if (!_flat) return;
        _areaMinX = _minCx >> LateAreaShift;
        _areaMinZ = _minCz >> LateAreaShift;
        _areaDepth = (_maxCz >> LateAreaShift) - _areaMinZ + 1;
        _areas = ((_maxCx >> LateAreaShift) - _areaMinX + 1) * _areaDepth;
        if (_lateHead.Length < _areas) _lateHead = new int[Math.Max(_areas, _lateHead.Length * 2)];
        _lateHead.AsSpan(0, _areas).Fill(-1);
        if (_lateNext.Length < n) _lateNext = new int[Math.Max(n, _lateNext.Length * 2)];
    }

    /// <summary>Told by a soldier of this roster when it leaves its fight, so it may be taken again.</summary>
    internal void Freed(Soldier soldier, int slot)
    {
        if (!Holds(soldier, slot)) return;
        ulong bit = 1UL << (slot & 63);
        if ((_free[slot >> 6] & bit) != 0) return;
        _free[slot >> 6] |= bit;
        _freeCount++;
        _lateFreed.Add(slot);
        if (_areas > 0 && (_present[slot >> 6] & bit) != 0)
        {
            int area = ((_cx[slot] >> LateAreaShift) - _areaMinX) * _areaDepth + (_cz[slot] >> LateAreaShift) - _areaMinZ;
            _lateNext[slot] = _lateHead[area];
            _lateHead[area] = slot;
        }
        else if (_areas > 0) _lateAnywhere.Add(slot);
    }

    private bool Holds(Soldier soldier) => Holds(soldier, soldier._indexSlot);

    private bool Holds(Soldier soldier, int slot) =>
        _roster is not null && slot >= 0 && slot < _count && slot < _roster.Count && ReferenceEquals(_roster[slot], soldier);

    /// <summary>
    /// Marks (bit i of word i / 64) every indexed soldier that may be out of a fight and may lie within the
    /// radius (closer than it, while nothing has moved since the build). Soldiers that joined a fight since the
    /// build stay marked; the caller looks at each.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ReadOnlySpan<ulong> MarkFree(Vector3 centre, float radius)
    {
        int words = (_count + 63) / 64;
        var marks = _marks.AsSpan(0, words);
        var free = (_freeUnknown ? _present : _free).AsSpan(0, words);
        float r = radius + Margin + Slack;
        float across = 2f * r / CellSize + 2f;
        // Cells that would cover the field, or a few free soldiers for each column the walk would take (each
        // costs about as much to hand over as a column to walk): hand over every free one.
        if (!OnField(centre) || radius > MaxRange || (_freeUnknown ? _cellStart[_cells] : _freeCount) <= 4f * across)
        {
            free.CopyTo(marks);
            return marks;
        }
        // Marks are cleared only once something is to be marked: most searches find nobody free near.
        bool any = false, still = Still;
        // While nothing has moved the copy is exact: no margin around the circle.
        if (still) r = radius + Slack;
        int x0 = Math.Max(Cell(centre.X - r), _minCx), x1 = Math.Min(Cell(centre.X + r), _maxCx);
        int z0 = Math.Max(Cell(centre.Z - r), _minCz), z1 = Math.Min(Cell(centre.Z + r), _maxCz);
        bool counted = _flat && !_freeUnknown;
        bool cellsToWalk = x0 <= x1 && z0 <= z1;
        if (cellsToWalk && counted && FreeAtBuild(x0, x1, z0, z1) == 0) cellsToWalk = false;
        if (cellsToWalk)
            for (int cx = x0; cx <= x1; cx++)
            {
                // Only the part of the column the circle crosses.
                float dx = MathF.Max(0f, MathF.Max(cx * CellSize - centre.X, centre.X - (cx + 1) * CellSize));
                if (dx > r) continue;
                float half = MathF.Sqrt(r * r - dx * dx);
                int za = Math.Max(Cell(centre.Z - half), z0), zb = Math.Min(Cell(centre.Z + half), z1);
                if (za > zb || counted && FreeAtBuild(cx, cx, za, zb) == 0) continue;
                if (counted)
                {
                    // Straight down the column from one cell with free soldiers to the next.
                    int depth = _maxCz - _minCz + 1, column = (cx - _minCx) * depth;
                    for (int z = _nextFree[column + za - _minCz], last = zb - _minCz; z <= last; z = z + 1 < depth ? _nextFree[column + z + 1] : depth)
                        any |= MarkCell(_grid[column + z], centre, radius, still, marks, any);
                }
                else
                    for (int cz = za; cz <= zb; cz++)
                    {
                        int id = CellId(cx, cz);
                        if (id >= 0) any |= MarkCell(id, centre, radius, still, marks, any);
                    }
            }
        if (_lateFreed.Count > 0) any = MarkLateFreed(centre, r, marks, any);
        return any ? marks : [];
    }

    /// <summary>
    /// Marks those freed since the build in the areas the circle of radius <paramref name="r"/> (margin
    /// included) touches, and those with no place; the caller rules out the far ones.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MarkLateFreed(Vector3 centre, float r, Span<ulong> marks, bool any)
    {
        foreach (int i in _areas > 0 ? _lateAnywhere : _lateFreed) any = Mark(i, marks, any);
        if (_areas == 0) return any;
        int areaWidth = _areas / _areaDepth;
        int ax0 = Math.Max((Cell(centre.X - r) >> LateAreaShift) - _areaMinX, 0);
        int ax1 = Math.Min((Cell(centre.X + r) >> LateAreaShift) - _areaMinX, areaWidth - 1);
        int az0 = Math.Max((Cell(centre.Z - r) >> LateAreaShift) - _areaMinZ, 0);
        int az1 = Math.Min((Cell(centre.Z + r) >> LateAreaShift) - _areaMinZ, _areaDepth - 1);
        for (int ax = ax0; ax <= ax1; ax++)
            for (int az = az0; az <= az1; az++)
                for (int i = _lateHead[ax * _areaDepth + az]; i >= 0; i = _lateNext[i])
                    any = Mark(i, marks, any);
        return any;
    }

    private static bool Mark(int i, Span<ulong> marks, bool any)
    {
        if (!any) marks.Clear();
        marks[i >> 6] |= 1UL << (i & 63);
        return true;
    }

    /// <summary>Marks the cell's soldiers that may be free and within the radius; tells whether the marks now hold any.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MarkCell(int id, Vector3 centre, float radius, bool still, Span<ulong> marks, bool any)
    {
        // Without a trusted free list every soldier of the cell counts as possibly free.
        int start = _cellStart[id];
        int end = start + (_freeUnknown ? _cellStart[id + 1] - start : _cellFree[id]);
        for (int k = start; k < end; k++)
        {
            // While nothing has moved the copy tells the distance itself: the far ones need no look.
            if (still && !(Vector3.Distance(centre, new Vector3(_memberX[k], _memberY[k], _memberZ[k])) < radius)) continue;
            if (!any)
            {
                marks.Clear();
                any = true;
            }
            int i = _members[k];
            marks[i >> 6] |= 1UL << (i & 63);
        }
        return any;
    }

    /// <summary>
    /// At most this close to <paramref name="here"/> the soldier at roster position <paramref name="slot"/>
    /// can be now: its distance on the ground at the build, less what it may have moved since; while nothing
    /// has moved, its distance itself, to the last bit.
    /// </summary>
    public float LeastDistance(int slot, Vector3 here)
    {
        if (Still) return Vector3.Distance(here, new Vector3(_x[slot], _y[slot], _z[slot]));
        float dx = _x[slot] - here.X, dz = _z[slot] - here.Z;
        return MathF.Sqrt(dx * dx + dz * dz) - Margin - Slack;
    }

    /// <summary>Whether any point of the cell lies within <paramref name="reach"/> of the point on the ground.</summary>
    private static bool CellWithin(int cx, int cz, Vector3 here, float reach)
    {
        float dx = MathF.Max(0f, MathF.Max(cx * CellSize - here.X, here.X - (cx + 1) * CellSize));
        float dz = MathF.Max(0f, MathF.Max(cz * CellSize - here.Z, here.Z - (cz + 1) * CellSize));
        return dx * dx + dz * dz <= reach * reach;
    }

    private int CellId(int cx, int cz) => _flat ? FlatId(cx, cz) : DictionaryId(cx, cz);

    private int FlatId(int cx, int cz)
    {
        int depth = _maxCz - _minCz + 1;
        uint x = (uint)(cx - _minCx), z = (uint)(cz - _minCz);
        return x < (uint)(_maxCx - _minCx + 1) && z < (uint)depth ? _grid[(int)x * depth + (int)z] : -1;
    }

    private int DictionaryId(int cx, int cz) => _cellIds.TryGetValue(Key(cx, cz), out int id) ? id : -1;

    private static bool OnField(Vector3 p) => MathF.Abs(p.X) < FarOff && MathF.Abs(p.Z) < FarOff;

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
