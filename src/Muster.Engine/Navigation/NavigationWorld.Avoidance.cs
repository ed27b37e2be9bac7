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

    private int[] _bucketStart = new int[1 << 12];
    private int[] _bucketItems = [];
    private Vector2[] _avoid = [];

    private void Avoid(float dt)
    {
        int n = _agents.Count;
        if (n < 2) return;
        int buckets = _bucketStart.Length - 1;
        while (buckets < n * 2 && buckets < 1 << 20) buckets <<= 1;
        if (buckets + 1 != _bucketStart.Length) _bucketStart = new int[buckets + 1];
        if (_bucketItems.Length < n) _bucketItems = new int[n * 2];
        if (_avoid.Length < n) _avoid = new Vector2[n * 2];
        int mask = buckets - 1;

        // Counting sort of the agents into hashed grid buckets.
        Array.Clear(_bucketStart);
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (a.ObstacleAvoidance && a.Radius > 0f) _bucketStart[Bucket(a._position, mask) + 1]++;
        }
        for (int b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        Span<int> fill = buckets <= 1 << 14 ? stackalloc int[buckets] : new int[buckets];
        _bucketStart.AsSpan(0, buckets).CopyTo(fill);
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (a.ObstacleAvoidance && a.Radius > 0f) _bucketItems[fill[Bucket(a._position, mask)]++] = i;
        }

        Span<int> visited = stackalloc int[9];
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            _avoid[i] = Vector2.Zero;
            if (!a.ObstacleAvoidance || a.Radius <= 0f) continue;
            var p = a._position;
            var want = a._desired;
            float wantSpeed = want.Length();
            float look = Math.Min(wantSpeed * Horizon, MaxLookAhead);
            int cx = (int)MathF.Floor(p.X / HashCell), cz = (int)MathF.Floor(p.Y / HashCell);
            int visitedCount = 0;
            var avoid = Vector2.Zero;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int b = Hash(cx + dx, cz + dz, mask);
                    bool seen = false;
                    for (int k = 0; k < visitedCount; k++) if (visited[k] == b) { seen = true; break; }
                    if (seen) continue;
                    visited[visitedCount++] = b;
                    for (int s = _bucketStart[b], e = _bucketStart[b + 1]; s < e; s++)
                    {
                        int j = _bucketItems[s];
                        if (j == i) continue;
                        var o = _agents[j];
                        float give = a.Priority > o.Priority ? 1f : a.Priority < o.Priority ? 0f : 0.5f;
                        if (give == 0f) continue;
                        var rel = o._position - p;
                        float reach = a.Radius + o.Radius;
                        float d2 = rel.LengthSquared();
                        float range = reach + look;
                        if (d2 > range * range) continue;
                        float d = MathF.Sqrt(d2);
                        if (d < reach)
                        {
                            // Overlapping: step out, along a made-up but steady direction when exactly on top.
                            var away = d > 1e-4f ? -rel / d : (i < j ? new Vector2(1, 0) : new Vector2(-1, 0));
                            avoid += away * ((reach - d) * SeparationGain * give);
                        }
                        if (wantSpeed < 1e-3f) continue;
                        var u = want - o._velocity;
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
            }
            _avoid[i] = avoid;
        }

        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (_avoid[i] == Vector2.Zero) continue;
            var v = a._desired + _avoid[i];
            float cap = Math.Max(a.Speed, a._desired.Length());
            float len = v.Length();
            if (len > cap && len > 0f) v *= cap / len;
            a._desired = v;
        }
    }

    private static int Bucket(Vector2 p, int mask) => Hash((int)MathF.Floor(p.X / HashCell), (int)MathF.Floor(p.Y / HashCell), mask);

    private static int Hash(int x, int z, int mask) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & mask;
}
