using System.Numerics;
using Muster.Game.Battle;

namespace Muster.Game.Cameras;

/// <summary>
/// Where the fight is: the densest knot of soldiers standing within reach of an enemy (counted on a coarse
/// grid, so two fights far apart do not average out to the empty ground between them); with nobody at
/// grips yet, the middle between the two armies. Only reads the rosters.
/// </summary>
public static class FightFocus
{
    /// <summary>A soldier whose nearest enemy is this close is in the fight.</summary>
    public const float EngagedDistance = 6f;

    /// <summary>Side of the squares the engaged soldiers are counted in.</summary>
    public const float CellSize = 12f;

    public static Vector3? Point(FactionController? ally, FactionController? enemy)
    {
        var knots = new Dictionary<(int, int), (int Count, Vector3 Sum)>();
        AddEngaged(ally, knots);
        AddEngaged(enemy, knots);
        if (knots.Count > 0) return Densest(knots);
        var a = Centre(ally);
        var b = Centre(enemy);
        if (a is { } pa && b is { } pb) return (pa + pb) / 2f;
        return a ?? b;
    }

    private static void AddEngaged(FactionController? side, Dictionary<(int, int), (int Count, Vector3 Sum)> knots)
    {
        if (side is null || !side.Exists) return;
        foreach (var s in side._FactionSoldiers)
        {
            if (!s.Exists || !s._IsAlive || !(s._NearestEnemyDistance <= EngagedDistance)) continue;
            var p = s.Transform.Position;
            var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            knots[key] = knots.TryGetValue(key, out var k) ? (k.Count + 1, k.Sum + p) : (1, p);
        }
    }

    /// <summary>The centroid of the three-by-three squares holding the most engaged soldiers; ties go to the first counted.</summary>
    private static Vector3 Densest(Dictionary<(int, int), (int Count, Vector3 Sum)> knots)
    {
        int best = -1;
        Vector3 bestSum = Vector3.Zero;
        foreach (var (x, z) in knots.Keys)
        {
            int count = 0;
            var sum = Vector3.Zero;
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                    if (knots.TryGetValue((x + dx, z + dz), out var k))
                    {
                        count += k.Count;
                        sum += k.Sum;
                    }
            if (count <= best) continue;
            best = count;
            bestSum = sum;
        }
        return bestSum / best;
    }

    private static Vector3? Centre(FactionController? side)
    {
        if (side is null || !side.Exists) return null;
        int n = 0;
        var sum = Vector3.Zero;
        foreach (var s in side._FactionSoldiers)
        {
            if (!s.Exists || !s._IsAlive) continue;
            sum += s.Transform.Position;
            n++;
        }
        return n == 0 ? null : sum / n;
    }
}
