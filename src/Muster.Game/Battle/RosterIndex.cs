using System.Numerics;

namespace Muster.Game.Battle;

/// <summary>
/// Where a side's soldiers stand, in square cells on the ground, built at most once a frame. A search asks
/// for every soldier that may lie within a radius and gets them as marks over roster positions, so it can
/// still walk them in roster order and keep the plain walk's results exactly: only soldiers that cannot be
/// in range are left out.
/// </summary>
public sealed class RosterIndex
{
    public const float CellSize = 12f;

    /// <summary>How far a soldier may have been placed anew (its agent switched on) since the build.</summary>
    public const float Margin = 2f;

    /// <summary>Beyond this range the cells would cover most of the field: the plain walk is as quick.</summary>
    public const float MaxRange = 150f;

    private readonly Dictionary<long, List<int>> _cells = [];
    private readonly Stack<List<int>> _spare = new();
    private ulong[] _marks = [];
    private int _frame = -1;
    private int _version = -1;
    private int _count = -1;

    public int Builds { get; private set; }

    /// <summary>Rebuilds unless it was built in this frame from the roster as it stands.</summary>
    public void Ensure(List<Soldier> roster, int frame, int version)
    {
        if (frame == _frame && version == _version && roster.Count == _count) return;
        _frame = frame;
        _version = version;
        _count = roster.Count;
        Builds++;
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spare.Push(list);
        }
        _cells.Clear();
        for (int i = 0; i < roster.Count; i++)
        {
            var s = roster[i];
            if (!s.Exists) continue;
            var p = s.Transform.Position;
            long key = Key(Cell(p.X), Cell(p.Z));
            if (!_cells.TryGetValue(key, out var list))
            {
                list = _spare.Count > 0 ? _spare.Pop() : [];
                _cells[key] = list;
            }
            list.Add(i);
        }
        int words = (roster.Count + 63) / 64;
        if (_marks.Length < words) _marks = new ulong[words];
    }

    /// <summary>Marks (bit i of word i / 64) every indexed soldier whose cell comes within the radius.</summary>
    public ReadOnlySpan<ulong> Mark(Vector3 centre, float radius)
    {
        int words = (_count + 63) / 64;
        var marks = _marks.AsSpan(0, words);
        marks.Clear();
        float r = radius + Margin;
        int x0 = Cell(centre.X - r), x1 = Cell(centre.X + r);
        int z0 = Cell(centre.Z - r), z1 = Cell(centre.Z + r);
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
            {
                if (!_cells.TryGetValue(Key(cx, cz), out var list)) continue;
                foreach (int i in list) marks[i >> 6] |= 1UL << (i & 63);
            }
        return marks;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
