using System.Numerics;

namespace Muster.Engine.Navigation;

// Local avoidance: each agent bends its wanted velocity away from neighbours it would run into within
// the look-ahead time, and pushes out of any it overlaps. Who bends is set by priority: the agent with
// the lower value keeps its line, the other gives way fully; equals share the work.
public sealed partial class NavigationWorld
{
    private const float Horizon = 1.5f;
    private const float MaxLookAhead = 4f;
    private const float MinHashCell = 2f;
    private const float SidestepGain = 1.5f;
    private const float SeparationGain = 4f;

    /// <summary>At most this many neighbours shape one agent's avoidance; in a packed crowd the nearest
    /// cells come first and the rest make no visible difference.</summary>
    private const int MaxNeighbours = 10;

    // The agent's own row of cells first, then the rows beside it.
    private static readonly int[] RowOrder = [0, -1, 1];

    /// <summary>What avoidance reads of one agent, copied out in cell order so that a neighbour scan
    /// walks memory in a line instead of chasing objects.</summary>
    private struct Packed
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public Vector2 Desired;
        public float Radius;
        public float Priority;
        public int Agent;
    }


    private int[] _bucketStart = new int[1 << 12];
    private int[] _bucketFill = [];
    private Packed[] _packed = [];
    private Packed[] _byAgent = [];
    private int[] _agentBucket = [];

    private Vector2[] _avoidOut = [];
    private int _parity;
    private bool _avoiding;

    // A plain grid of cells over where the crowd stood last frame; agents outside it count in its
    // border cells (their neighbours are still checked by true distance).
    private Vector2 _cellOrigin;
    private float _cellSize = MinHashCell;
    // Cells are a power of two wide, so multiplying by this is exactly dividing by the width.
    private float _perCell = 1f / MinHashCell;
    private int _cellsX = 1, _cellsZ = 1;
    private Vector2 _seenMin = new(float.MaxValue), _seenMax = new(float.MinValue);
    private int _seenCount = -1;

    // The widest agent counted this frame: nobody farther than its reach plus one's own can matter.
    private float _widest;

    /// <summary>Lays this frame's cells over last frame's crowd and clears the counts.</summary>
    private void BeginAvoidance(int n)
    {
        _avoiding = n >= 2;
        if (!_avoiding) return;
        if (n != _seenCount)
        {
            // Agents came or went: last frame's outline may not hold them, so measure afresh.
            _seenMin = new Vector2(float.MaxValue);
            _seenMax = new Vector2(float.MinValue);
            foreach (var a in _agents)
            {
                _seenMin = Vector2.Min(_seenMin, a._position);
                _seenMax = Vector2.Max(_seenMax, a._position);
            }
        }
        _seenCount = n;
        if (_seenMax.X >= _seenMin.X)
        {
            var min = _seenMin - new Vector2(MinHashCell);
            var span = _seenMax - _seenMin + new Vector2(2 * MinHashCell);
            // Never more than about four cells per agent, however far apart they stand.
            float cell = MinHashCell;
            long budget = 4L * n + 1024;
            while ((long)Math.Ceiling(span.X / cell) * (long)Math.Ceiling(span.Y / cell) > budget) cell *= 2f;
            _cellOrigin = min;
            _cellSize = cell;
            _perCell = 1f / cell;
            _cellsX = Math.Max(1, (int)MathF.Ceiling(span.X / cell));
            _cellsZ = Math.Max(1, (int)MathF.Ceiling(span.Y / cell));
        }
        int cells = _cellsX * _cellsZ;
        if (_bucketStart.Length < cells + 1) _bucketStart = new int[cells + 1];
        if (_bucketFill.Length < cells) _bucketFill = new int[cells];
        if (_packed.Length < n) _packed = new Packed[n * 2];
        if (_byAgent.Length < n) _byAgent = new Packed[n * 2];
        if (_agentBucket.Length < n) _agentBucket = new int[n * 2];
        if (_avoidOut.Length < n) _avoidOut = new Vector2[n * 2];
        Array.Clear(_bucketStart, 0, cells + 1);
        _widest = 0f;
        _parity ^= 1;
        _seenMin = new Vector2(float.MaxValue);
        _seenMax = new Vector2(float.MinValue);
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _cellOrigin.X) * _perCell), 0, _cellsX - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _cellOrigin.Y) * _perCell), 0, _cellsZ - 1);

    /// <summary>Counts agent i into its cell (called while steering, so the agent is already at hand).</summary>
    private void CountForAvoidance(NavAgent a, int i)
    {
        if (!_avoiding) return;
        if (!a.ObstacleAvoidance || a.Radius <= 0f || a._grid is null)
        {
            _agentBucket[i] = -1;
            return;
        }
        var p = a._position;
        _seenMin = Vector2.Min(_seenMin, p);
        _seenMax = Vector2.Max(_seenMax, p);
        int b = CellZ(p.Y) * _cellsX + CellX(p.X);
        _agentBucket[i] = b;
        _bucketStart[b + 1]++;
        float radius = a.Radius;
        _widest = Math.Max(_widest, radius);
        // Copied now, while the agent is at hand: sorting into cells then reads a plain array in a line.
        _byAgent[i] = new Packed { Position = p, Velocity = a._velocity, Desired = a._desired, Radius = radius, Priority = a.Priority, Agent = i };
    }

    /// <summary>
    /// The avoidance change to agent i's wanted velocity. Each agent works it out every other frame
    /// (half the crowd per frame) and keeps it for the frame between: at 30 checks a second nobody sees
    /// the difference, and a big crowd costs half as much.
    /// </summary>
    private Vector2 AvoidanceFor(NavAgent a, int i)
    {
        if (!_avoiding || _agentBucket[i] < 0) return a._avoid = Vector2.Zero;
        if (((i + _parity) & 1) == 0) a._avoid = _avoidOut[i];
        return a._avoid;
    }

    /// <summary>True when <see cref="AvoidanceFor"/> would give agent i no push this step, for an agent that
    /// kept none from the frame before.</summary>
    private bool AvoidanceIsNone(int i) =>
        !_avoiding || _agentBucket[i] < 0 || ((i + _parity) & 1) != 0 || _avoidOut[i] == Vector2.Zero;

    private void Avoid()
    {
        if (!_avoiding) return;
        int n = _agents.Count;
        int cells = _cellsX * _cellsZ;
        for (int b = 0; b < cells; b++) _bucketStart[b + 1] += _bucketStart[b];
        Array.Copy(_bucketStart, _bucketFill, cells);
        for (int i = 0; i < n; i++)
        {
            int b = _agentBucket[i];
            if (b >= 0) _packed[_bucketFill[b]++] = _byAgent[i];
        }
        int packedCount = _bucketStart[cells];

        for (int k = 0; k < packedCount; k++)
        {
            ref var me = ref _packed[k];
            if (((me.Agent + _parity) & 1) != 0) continue;
            var p = me.Position;
            var want = me.Desired;
            float wantSpeed = want.Length();
            float look = Math.Min(wantSpeed * Horizon, MaxLookAhead);
            int cx = CellX(p.X), cz = CellZ(p.Y);
            // A cell beside this one is looked into only when it could hold someone in range: a standing
            // agent reaches about a metre, and most of the time that stays inside its own column or row.
            // A little over, so rounding where a border lies can never leave out someone just in range.
            float reachOut = me.Radius + _widest + look + 0.01f + (MathF.Abs(p.X) + MathF.Abs(p.Y)) * 1e-5f;
            float left = _cellOrigin.X + cx * _cellSize, low = _cellOrigin.Y + cz * _cellSize;
            int x0 = cx > 0 && !(p.X - left > reachOut) ? cx - 1 : cx;
            int x1 = cx < _cellsX - 1 && !(left + _cellSize - p.X > reachOut) ? cx + 1 : cx;
            bool below = !(p.Y - low > reachOut), above = !(low + _cellSize - p.Y > reachOut);
            int neighbours = 0;
            var avoid = Vector2.Zero;
            for (int row = 0; row < 3 && neighbours < MaxNeighbours; row++)
            {
                int step = RowOrder[row];
                if (step < 0 ? !below : step > 0 && !above) continue;
                int z = cz + step;
                if ((uint)z >= (uint)_cellsZ) continue;
                // The cells of one row sit side by side in the packed copy: one run covers the cells looked into.
                int first = z * _cellsX;
                for (int s = _bucketStart[first + x0], e = _bucketStart[first + x1 + 1]; s < e && neighbours < MaxNeighbours; s++)
                {
                    if (s == k) continue;
                    ref var o = ref _packed[s];
                    float give = me.Priority > o.Priority ? 1f : me.Priority < o.Priority ? 0f : 0.5f;
                    if (give == 0f) continue;
                    var rel = o.Position - p;
                    float reach = me.Radius + o.Radius;
                    float d2 = rel.LengthSquared();
                    float range = reach + look;
                    if (d2 > range * range) continue;
                    neighbours++;
                    float d = MathF.Sqrt(d2);
                    if (d < reach)
                    {
                        // Overlapping: step out, along a made-up but steady direction when exactly on top.
                        var away = d > 1e-4f ? -rel / d : (me.Agent < o.Agent ? new Vector2(1, 0) : new Vector2(-1, 0));
                        avoid += away * ((reach - d) * SeparationGain * give);
                    }
                    if (wantSpeed < 1e-3f) continue;
                    var u = want - o.Velocity;
                    float uu = u.LengthSquared();
                    if (uu < 1e-6f) continue;
                    float t = Vector2.Dot(rel, u) / uu;
                    if (t <= 0f || t > Horizon) continue;
                    var miss = rel - u * t;
                    float missD = miss.Length();
                    float clear = reach * 1.1f;
                    if (missD >= clear) continue;
                    // Sidestep away from where the other will be; dead ahead, keep to the right.
                    var side = missD > 1e-3f ? -miss / missD : new Vector2(u.Y, -u.X) / MathF.Sqrt(uu);
                    float urgency = (1f - t / Horizon) * (1f - missD / clear);
                    avoid += side * (wantSpeed * SidestepGain * urgency * give);
                }
            }
            _avoidOut[me.Agent] = avoid;
        }
    }
}
