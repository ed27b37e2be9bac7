using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>
/// Where a side's soldiers stand, in square cells on the ground, built at most once a frame, with which of
/// them may be out of a fight. A search gets the free soldiers that may lie within its range as marks over
/// roster positions, so it still walks them in roster order, and asks for the nearest soldier at all through
/// the cells around it; both keep the plain walk's results exactly, because only soldiers that cannot be in
/// range (or cannot beat the best so far) are left out, judged from where they stood at the build.
/// </summary>
public sealed class RosterIndex
{
    public const float CellSize = 12f;

    /// <summary>How far a soldier may have been placed anew (its agent switched on) since the build.</summary>
    public const float Margin = 2f;

    /// <summary>Beyond this range the cells would cover most of the field: the free marks are walked whole.</summary>
    public const float MaxRange = 150f;

    // Distances from the build's copy and from the live transform round apart; the bounds allow for it.
    private const float Slack = 0.01f;

    // Searches from beyond this (or from no number at all) weigh everyone rather than count cells.
    private const float FarOff = 1e7f;

    // Freed since the build beyond this many, they are handed over with every other free soldier.
    private const int MaxLateFreed = 256;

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
    private int _freeCount;
    // Free soldiers per cell at the build, summed over every rectangle of cells from the grid's corner.
    private int[] _freeTable = [];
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
        if (_flat) BuildFreeTable((int)width, (int)depth, n);
    }

    private void BuildFreeTable(int width, int depth, int n)
    {
        int rowLength = depth + 1;
        int size = (width + 1) * rowLength;
        if (_freeTable.Length < size) _freeTable = new int[Math.Max(size, _freeTable.Length * 2)];
        var table = _freeTable.AsSpan(0, size);
        table.Clear();
        for (int i = 0; i < n; i++)
            if ((_free[i >> 6] & (1UL << (i & 63))) != 0)
                table[(_cx[i] - _minCx + 1) * rowLength + (_cz[i] - _minCz + 1)]++;
        for (int x = 1; x <= width; x++)
            for (int z = 1; z <= depth; z++)
                table[x * rowLength + z] += table[(x - 1) * rowLength + z] + table[x * rowLength + z - 1] - table[(x - 1) * rowLength + z - 1];
    }

    /// <summary>Free soldiers at the build in the cells x0..x1, z0..z1 (inside the grid).</summary>
    private int FreeAtBuild(int x0, int x1, int z0, int z1)
    {
        int rowLength = _maxCz - _minCz + 2;
        int ax = x0 - _minCx, bx = x1 - _minCx + 1, az = z0 - _minCz, bz = z1 - _minCz + 1;
        return _freeTable[bx * rowLength + bz] - _freeTable[ax * rowLength + bz] - _freeTable[bx * rowLength + az] + _freeTable[ax * rowLength + az];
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
    }

    private bool Holds(Soldier soldier) => Holds(soldier, soldier._indexSlot);

    private bool Holds(Soldier soldier, int slot) =>
        _roster is not null && slot >= 0 && slot < _count && slot < _roster.Count && ReferenceEquals(_roster[slot], soldier);

    /// <summary>
    /// Marks (bit i of word i / 64) every indexed soldier that may be out of a fight and may lie within the
    /// radius. Soldiers that joined a fight since the build stay marked; the caller looks at each.
    /// </summary>
    public ReadOnlySpan<ulong> MarkFree(Vector3 centre, float radius)
    {
        int words = (_count + 63) / 64;
        var marks = _marks.AsSpan(0, words);
        var free = (_freeUnknown ? _present : _free).AsSpan(0, words);
        float r = radius + Margin + Slack;
        float across = 2f * r / CellSize + 2f;
        // Few free soldiers, cells that would cover the field or many freed since: hand over every free one.
        if (!OnField(centre) || radius > MaxRange || (_freeUnknown ? _cellStart[_cells] : _freeCount) <= across * across
            || _lateFreed.Count > MaxLateFreed)
        {
            free.CopyTo(marks);
            return marks;
        }
        // Marks are cleared only once something is to be marked: most searches find nobody free near.
        bool any = false;
        int x0 = Math.Max(Cell(centre.X - r), _minCx), x1 = Math.Min(Cell(centre.X + r), _maxCx);
        int z0 = Math.Max(Cell(centre.Z - r), _minCz), z1 = Math.Min(Cell(centre.Z + r), _maxCz);
        bool cellsToWalk = x0 <= x1 && z0 <= z1;
        if (cellsToWalk && _flat && !_freeUnknown && FreeAtBuild(x0, x1, z0, z1) == 0) cellsToWalk = false;
        if (cellsToWalk)
            for (int cx = x0; cx <= x1; cx++)
            {
                // Only the part of the column the circle crosses.
                float dx = MathF.Max(0f, MathF.Max(cx * CellSize - centre.X, centre.X - (cx + 1) * CellSize));
                if (dx > r) continue;
                float half = MathF.Sqrt(r * r - dx * dx);
                int za = Math.Max(Cell(centre.Z - half), z0), zb = Math.Min(Cell(centre.Z + half), z1);
                if (za > zb || _flat && !_freeUnknown && FreeAtBuild(cx, cx, za, zb) == 0) continue;
                for (int cz = za; cz <= zb; cz++)
                {
                    int id = CellId(cx, cz);
                    if (id < 0) continue;
                    // Without a trusted free list every soldier of the cell counts as possibly free.
                    int start = _cellStart[id];
                    int end = start + (_freeUnknown ? _cellStart[id + 1] - start : _cellFree[id]);
                    if (start < end && !any)
                    {
                        marks.Clear();
                        any = true;
                    }
                    for (int k = start; k < end; k++)
                    {
                        int i = _members[k];
                        marks[i >> 6] |= 1UL << (i & 63);
                    }
                }
            }
        // Those freed since the build, wherever they stood: the caller rules out the far ones.
        foreach (int i in _lateFreed)
        {
            if (!any)
            {
                marks.Clear();
                any = true;
            }
            marks[i >> 6] |= 1UL << (i & 63);
        }
        return any ? marks : [];
    }

    /// <summary>
    /// At most this close to <paramref name="here"/> the soldier at roster position <paramref name="slot"/>
    /// can be now: its distance on the ground at the build, less what it may have moved since.
    /// </summary>
    public float LeastDistance(int slot, Vector3 here)
    {
        float dx = _x[slot] - here.X, dz = _z[slot] - here.Z;
        return MathF.Sqrt(dx * dx + dz * dz) - Margin - Slack;
    }

    /// <summary>
    /// The roster position of the nearest existing soldier closer than <paramref name="range"/> (the first
    /// in roster order among equals), or -1; distances are measured afresh, in three dimensions.
    /// <paramref name="likely"/>, a soldier probably near (the last target), is weighed first so that most
    /// of the others are ruled out from the build's copy alone.
    /// </summary>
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
    public int NearestLiving(Vector3 here)
    {
        var search = new LivingSearch(_roster!, here, Still ? 0f : Margin);
        WalkRings(here, ref search);
        return search.Slot;
    }

    // While nothing has moved since the build its copy of the places is exact, to the last bit.
    private bool Still => _world is not null && _world.TransformChanges == _movesAtBuild;

    /// <summary>Weighs the soldiers cell ring by ring outwards from <paramref name="here"/> until no ring can hold a better one.</summary>
    private void WalkRings<T>(Vector3 here, ref T search) where T : struct, IRingSearch
    {
        if (_cells == 0) return;
        int members = _cellStart[_cells];
        if (!OnField(here))
        {
            // No cell to start from: weigh every soldier.
            WeighAll(ref search, members);
            return;
        }
        int hx = Cell(here.X), hz = Cell(here.Z);
        // Rings past the farthest occupied cell hold nobody.
        long lastRing = Math.Max(Math.Max(Math.Abs((long)hx - _minCx), Math.Abs((long)hx - _maxCx)),
            Math.Max(Math.Abs((long)hz - _minCz), Math.Abs((long)hz - _maxCz)));
        // Past as many cells looked at as there are soldiers, weighing them all is the cheaper way on.
        long looked = 0;
        for (int ring = 0; ring <= lastRing; ring++)
        {
            // Every cell of this ring lies at least (ring - 1) cells away on the ground.
            float ringLeast = (ring - 1) * CellSize - search.Margin - Slack;
            if (search.Beyond(ringLeast)) return;
            looked += ring == 0 ? 1 : 8L * ring;
            if (looked > members + 64)
            {
                WeighAll(ref search, members);
                return;
            }
            for (int cx = hx - ring; cx <= hx + ring; cx++)
            {
                if (cx < _minCx || cx > _maxCx) continue;
                // The ring's side columns take every cell; the ones between only its top and bottom.
                int step = cx == hx - ring || cx == hx + ring ? 1 : 2 * ring;
                for (int cz = hz - ring; cz <= hz + ring; cz += step)
                {
                    int id = CellId(cx, cz);
                    if (id < 0 || !CellWithin(cx, cz, here, search.Reach)) continue;
                    for (int k = _cellStart[id], end = _cellStart[id + 1]; k < end; k++) search.Weigh(_members[k], _memberX[k], _memberY[k], _memberZ[k]);
                }
            }
        }
    }

    private void WeighAll<T>(ref T search, int members) where T : struct, IRingSearch
    {
        for (int k = 0; k < members; k++) search.Weigh(_members[k], _memberX[k], _memberY[k], _memberZ[k]);
    }

    /// <summary>A nearest-soldier search walked over the cells: weighing one soldier twice changes nothing.</summary>
    private interface IRingSearch
    {
        /// <summary>How far a soldier may be from the build's copy of its place.</summary>
        float Margin { get; }

        /// <summary>How far on the ground from the point a cell must reach to be worth reading.</summary>
        float Reach { get; }

        /// <summary>Whether soldiers at least this far away on the ground can no longer win.</summary>
        bool Beyond(float least);

        void Weigh(int slot, float x, float y, float z);
    }

    private struct Search(List<Soldier> roster, Vector3 here, float range, float margin) : IRingSearch
    {
        private readonly List<Soldier> _roster = roster;
        private readonly Vector3 _here = here;
        private readonly float _range = range;
        private readonly float _margin = margin;
        public float Best = float.PositiveInfinity;
        public int Slot = -1;
        // Farther than this on the ground at the build, a soldier can be neither in range nor nearer than the best.
        private float _cut = range + margin + Slack;

        /// <summary>How far a soldier may be from the build's copy of its place: none while nothing moved.</summary>
        public readonly float Margin => _margin;

        public readonly float Reach => _cut + Slack;

        public readonly bool Beyond(float least) => least >= _range || least > Best;

        public void Weigh(int i, float x, float y, float z)
        {
            float dx = x - _here.X, dz = z - _here.Z;
            if (dx * dx + dz * dz > _cut * _cut) return;
            // The copy stands for the live place only while nothing moved; else the transform is read.
            float d = _margin == 0f ? Vector3.Distance(_here, new Vector3(x, y, z)) : float.NaN;
            if (_margin == 0f && !(d < _range && (d < Best || d == Best && i < Slot))) return;
            var e = _roster[i];
            if (!e.Exists) return;
            if (_margin != 0f) d = Vector3.Distance(_here, e.Transform.Position);
            if (d < _range && (d < Best || d == Best && i < Slot))
            {
                Best = d;
                Slot = i;
                _cut = MathF.Min(_range, d) + _margin + Slack;
            }
        }
    }

    private struct LivingSearch(List<Soldier> roster, Vector3 here, float margin) : IRingSearch
    {
        private readonly List<Soldier> _roster = roster;
        private readonly Vector3 _here = here;
        private readonly float _margin = margin;
        private float _best = float.PositiveInfinity;
        // The best's square root, and past it on the ground at the build (with the margin) nobody is as near.
        private float _bestDistance = float.PositiveInfinity;
        private float _cut = float.PositiveInfinity;
        public int Slot = -1;

        public readonly float Margin => _margin;

        public readonly float Reach => _cut + Slack;

        public readonly bool Beyond(float least) => least > _bestDistance + Slack;

        public void Weigh(int i, float x, float y, float z)
        {
            float dx = x - _here.X, dz = z - _here.Z;
            if (dx * dx + dz * dz > _cut * _cut) return;
            float d = _margin == 0f ? Vector3.DistanceSquared(_here, new Vector3(x, y, z)) : float.NaN;
            if (_margin == 0f && !(d < _best || d == _best && i < Slot)) return;
            var e = _roster[i];
            if (!e.Exists || !e._IsAlive) return;
            if (_margin != 0f) d = Vector3.DistanceSquared(_here, e.Transform.Position);
            if (d < _best || d == _best && i < Slot)
            {
                _best = d;
                Slot = i;
                _bestDistance = MathF.Sqrt(d);
                _cut = _bestDistance + _margin + Slack;
            }
        }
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
