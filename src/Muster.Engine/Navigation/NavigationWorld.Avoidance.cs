using System.Numerics;

namespace Muster.Engine.Navigation;

// Local avoidance: each agent bends its wanted velocity away from neighbours it would run into within
// the look-ahead time, and pushes out of any it overlaps. Who bends is set by priority: the agent with
// the lower value keeps its line, the other gives way fully; equals share the work.
public sealed partial class NavigationWorld
{
    private const float Horizon = 1.5f;
    private const float MaxLookAhead = 4f;
    private const float HashCell = 2f;
    private const float SidestepGain = 1.5f;
    private const float SeparationGain = 4f;

    /// <summary>At most this many neighbours shape one agent's avoidance; in a packed crowd the nearest
    /// cells come first and the rest make no visible difference.</summary>
    private const int MaxNeighbours = 10;

    // The agent's own hash cell first, then the eight around it.
    private static readonly int[] RingX = [0, 1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] RingZ = [0, 0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>What avoidance reads of one agent, copied out in hash-bucket order so that a neighbour
    /// scan walks memory in a line instead of chasing objects.</summary>
    private struct Packed
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public Vector2 Desired;
        public float Radius;
        public float Priority;
        public int Agent;
        public int Cell;
    }

    internal static long Scanned;
    internal static long GatherTicks;

    private int[] _bucketStart = new int[1 << 12];
    private int[] _bucketFill = [];
    private Packed[] _packed = [];
    private int[] _agentBucket = [];

    private Vector2[] _avoidOut = [];
    private int _mask;
    private int _parity;
    private bool _avoiding;

    /// <summary>Sizes the buckets for this frame's crowd and clears the counts.</summary>
    private void BeginAvoidance(int n)
    {
        _avoiding = n >= 2;
        if (!_avoiding) return;
        int buckets = _bucketStart.Length - 1;
        while (buckets < n * 2 && buckets < 1 << 20) buckets <<= 1;
        if (buckets + 1 != _bucketStart.Length) _bucketStart = new int[buckets + 1];
        if (_bucketFill.Length != buckets) _bucketFill = new int[buckets];
        if (_packed.Length < n) _packed = new Packed[n * 2];
        if (_agentBucket.Length < n) _agentBucket = new int[n * 2];
        if (_avoidOut.Length < n) _avoidOut = new Vector2[n * 2];
        Array.Clear(_bucketStart);
        _mask = buckets - 1;
        _parity ^= 1;
    }

    /// <summary>Counts agent i into its bucket (called while steering, so the agent is already at hand).</summary>
    private void CountForAvoidance(NavAgent a, int i)
    {
        if (!_avoiding) return;
        int b = a.ObstacleAvoidance && a.Radius > 0f ? Bucket(a._position, _mask) : -1;
        _agentBucket[i] = b;
        if (b >= 0) _bucketStart[b + 1]++;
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

    private void Avoid()
    {
        if (!_avoiding) return;
        GatherTicks -= System.Diagnostics.Stopwatch.GetTimestamp();
        int n = _agents.Count;
        int buckets = _bucketStart.Length - 1;
        int mask = _mask;
        for (int b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        Array.Copy(_bucketStart, _bucketFill, buckets);
        for (int i = 0; i < n; i++)
        {
            int b = _agentBucket[i];
            if (b < 0) continue;
            var a = _agents[i];
            ref var slot = ref _packed[_bucketFill[b]++];
            slot.Position = a._position;
            slot.Velocity = a._velocity;
            slot.Desired = a._desired;
            slot.Radius = a.Radius;
            slot.Priority = a.Priority;
            slot.Agent = i;
            slot.Cell = b;
        }
        int packedCount = _bucketStart[buckets];
        GatherTicks += System.Diagnostics.Stopwatch.GetTimestamp();

        Span<int> visited = stackalloc int[9];
        for (int k = 0; k < packedCount; k++)
        {
            ref var me = ref _packed[k];
            if (((me.Agent + _parity) & 1) != 0) continue;
            var p = me.Position;
            var want = me.Desired;
            float wantSpeed = want.Length();
            float look = Math.Min(wantSpeed * Horizon, MaxLookAhead);
            int cx = (int)MathF.Floor(p.X / HashCell), cz = (int)MathF.Floor(p.Y / HashCell);
            int visitedCount = 0, neighbours = 0;
            var avoid = Vector2.Zero;
            for (int ring = 0; ring < 9 && neighbours < MaxNeighbours; ring++)
            {
                int b = Hash(cx + RingX[ring], cz + RingZ[ring], mask);
                bool seen = false;
                for (int v = 0; v < visitedCount; v++) if (visited[v] == b) { seen = true; break; }
                if (seen) continue;
                visited[visitedCount++] = b;
                for (int s = _bucketStart[b], e = _bucketStart[b + 1]; s < e && neighbours < MaxNeighbours; s++)
                {
                    if (s == k) continue;
                    Scanned++;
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

    private static int Bucket(Vector2 p, int mask) => Hash((int)MathF.Floor(p.X / HashCell), (int)MathF.Floor(p.Y / HashCell), mask);

    private static int Hash(int x, int z, int mask) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & mask;
}
