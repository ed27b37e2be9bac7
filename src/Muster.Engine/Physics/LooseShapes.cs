using System.Numerics;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>
/// Shapes of kinematic bodies that never make contacts, kept out of the simulation's tree: thousands of
/// walking soldiers cost the tree a re-insert and an overlap search each time one leaves its margin, for pairs
/// that can never touch anything. Here they sit in columns of a flat grid over the ground, found by casts,
/// overlaps and triggers only. Each shape is filed by its host body's place after the last step, with a
/// radius that holds the whole shape, so a query sees every shape the exact tests could accept.
/// </summary>
internal sealed class LooseShapes
{
    internal const float CellSize = 2f;

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private readonly List<Collider> _all = [];
    private float _maxReach;

    public int Count => _all.Count;

    public void Add(Collider c)
    {
        c._looseIndex = _all.Count;
        _all.Add(c);
        _maxReach = MathF.Max(_maxReach, c._reach);
        File(c);
    }

    public void Remove(Collider c)
    {
        int i = c._looseIndex;
        if (i < 0) return;
        Unfile(c);
        var last = _all[^1];
        _all[i] = last;
        last._looseIndex = i;
        _all.RemoveAt(_all.Count - 1);
        c._looseIndex = -1;
    }

    /// <summary>Moves a shape to its host's column after the host moved.</summary>
    public void Refile(Collider c) => Refile(c, c._host!.Position.ToV());

    /// <summary>The same, told where the host now is.</summary>
    public void Refile(Collider c, Vector3 p)
    {
        Span(p.Y);
        long key = Key(p.X, p.Z);
        if (key == c._looseCell) return;
        Unfile(c);
        File(c, key);
    }

    /// <summary>Adds the shapes whose columns meet the box (grown by the largest reach) to the list.</summary>
    public void Query(in JBoundingBox box, List<Collider> into)
    {
        if (_all.Count == 0) return;
        float r = _maxReach;
        float minX = box.Min.X - r, maxX = box.Max.X + r, minZ = box.Min.Z - r, maxZ = box.Max.Z + r;
        int x0 = Cell(minX), x1 = Cell(maxX), z0 = Cell(minZ), z1 = Cell(maxZ);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count)
        {
            // A box over more columns than are filled: walk the filled ones.
            foreach (var (key, list) in _cells)
            {
                var (cx, cz) = Unkey(key);
                if (cx < x0 || cx > x1 || cz < z0 || cz > z1) continue;
                Near(list, box, r, into);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_cells.TryGetValue(Key(x, z), out var list)) Near(list, box, r, into);
    }

    /// <summary>Adds the shapes whose reach (grown by <paramref name="grow"/>, a swept ball's radius) a ray
    /// segment passes to the list.</summary>
    public void QueryRay(Vector3 origin, Vector3 direction, float length, float grow, List<Collider> into)
    {
        if (_all.Count == 0) return;
        float r = _maxReach + grow;
        // Only the stretch of the ray within the height band of the hosts (and their reach) can meet a shape.
        float from = 0f, to = length;
        if (!Slab(origin.Y, direction.Y, _lowest - r, _highest + r, ref from, ref to)) return;
        origin += direction * from;
        length = to - from;
        var end = origin + direction * length;
        var box = new JBoundingBox(Vector3.Min(origin, end).ToJ(), Vector3.Max(origin, end).ToJ());
        int x0 = Cell(box.Min.X - r), x1 = Cell(box.Max.X + r), z0 = Cell(box.Min.Z - r), z1 = Cell(box.Max.Z + r);
        bool walkFilled = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count;
        if (walkFilled)
        {
            foreach (var (key, list) in _cells)
            {
                var (cx, cz) = Unkey(key);
                if (cx < x0 || cx > x1 || cz < z0 || cz > z1) continue;
                if (RayMeetsColumn(origin, direction, length, cx, cz, r)) Along(list, origin, direction, length, grow, into);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_cells.TryGetValue(Key(x, z), out var list) && RayMeetsColumn(origin, direction, length, x, z, r))
                    Along(list, origin, direction, length, grow, into);
    }

    private static void Near(List<Collider> list, in JBoundingBox box, float r, List<Collider> into)
    {
        foreach (var c in list)
        {
            var p = c._host!.Position;
            float reach = c._reach;
            if (p.X + reach < box.Min.X || p.X - reach > box.Max.X) continue;
            if (p.Y + reach < box.Min.Y || p.Y - reach > box.Max.Y) continue;
            if (p.Z + reach < box.Min.Z || p.Z - reach > box.Max.Z) continue;
            into.Add(c);
        }
    }

    private static void Along(List<Collider> list, Vector3 origin, Vector3 direction, float length, float grow, List<Collider> into)
    {
        foreach (var c in list)
        {
            var p = c._host!.Position.ToV();
            float reach = c._reach + grow;
            // Distance from the host's origin to the segment, against the shape's reach.
            float t = Math.Clamp(Vector3.Dot(p - origin, direction), 0f, length);
            if (Vector3.DistanceSquared(origin + direction * t, p) <= reach * reach) into.Add(c);
        }
    }

    // Whether the ray's segment crosses a column's square grown by r (a slab test in x and z).
    private static bool RayMeetsColumn(Vector3 o, Vector3 d, float length, int cx, int cz, float r)
    {
        float lo = 0f, hi = length;
        return Slab(o.X, d.X, cx * CellSize - r, (cx + 1) * CellSize + r, ref lo, ref hi)
            && Slab(o.Z, d.Z, cz * CellSize - r, (cz + 1) * CellSize + r, ref lo, ref hi);
    }

    private static bool Slab(float o, float d, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        lo = MathF.Max(lo, t1);
        hi = MathF.Min(hi, t2);
        return lo <= hi;
    }

    private void File(Collider c) => File(c, Key(c._host!.Position.X, c._host.Position.Z));

    // Lowest and highest any host has been since the first was filed: a cast that stays above or below
    // them all (the pointer's ray from the camera, mostly) passes no column's shapes.
    private float _lowest = float.PositiveInfinity;
    private float _highest = float.NegativeInfinity;

    private void Span(float y)
    {
        if (y < _lowest) _lowest = y;
        if (y > _highest) _highest = y;
    }

    private void File(Collider c, long key)
    {
        Span(c._host!.Position.Y);
        if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = [];
        c._looseCell = key;
        c._looseSlot = list.Count;
        list.Add(c);
    }

    private void Unfile(Collider c)
    {
        if (!_cells.TryGetValue(c._looseCell, out var list)) return;
        int i = c._looseSlot;
        var last = list[^1];
        list[i] = last;
        last._looseSlot = i;
        list.RemoveAt(list.Count - 1);
        if (list.Count == 0) _cells.Remove(c._looseCell);
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / CellSize);

    private static long Key(float x, float z) => Key(Cell(x), Cell(z));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static (int X, int Z) Unkey(long key) => ((int)(key >> 32), (int)key);
}
