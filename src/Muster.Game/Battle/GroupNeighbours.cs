using System.Numerics;
using System.Runtime.CompilerServices;
using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>
/// One side's roster bucketed by where its soldiers stand on the ground, for the walk that forms the groups
/// at the start of a battle: each soldier's neighbours come from the few buckets around it instead of the
/// whole roster, which made the walk take the square of the army's size. Nothing moves and the roster does
/// not change during the walk, so one bucketing serves all of it.
/// </summary>
internal sealed class GroupNeighbours
{
    // Wider than the neighbour distance, so a neighbour is never more than one bucket away, whatever the
    // rounding of a position that lies right on a bucket's edge.
    private const float Bucket = 8f;

    private readonly List<Soldier> _roster;
    private readonly Dictionary<(int, int), List<int>> _buckets = [];
    private readonly List<int> _found = [];
    // Where each living soldier stood at the bucketing, by roster position: read straight from here, the walk
    // does not go to every candidate's transform.
    private readonly Vector3[] _places;

    private readonly int _rosterVersion;
    private readonly long _transformChanges;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public GroupNeighbours(FactionController side)
    {
        Side = side;
        _roster = side._FactionSoldiers;
        _rosterVersion = side.RosterVersion;
        _transformChanges = side.World.TransformChanges;
        _places = new Vector3[_roster.Count];
        for (int i = 0; i < _roster.Count; i++)
        {
            var s = _roster[i];
            if (!s.Alive()) continue;
            var place = _places[i] = s.Transform.Position;
            var key = BucketOf(place);
            if (!_buckets.TryGetValue(key, out var list)) _buckets[key] = list = [];
            list.Add(i);
        }
    }

    public FactionController Side { get; }

    /// <summary>True while the buckets still describe this side: same roster, nothing moved since.</summary>
    public bool Describes(FactionController side) =>
        ReferenceEquals(side, Side) && side._FactionSoldiers == _roster && side.RosterVersion == _rosterVersion
        && side.World.TransformChanges == _transformChanges;

    /// <summary>Adds the living soldiers at most <paramref name="distance"/> (no more than the bucket size) from
    /// <paramref name="here"/> to <paramref name="found"/>, in roster order, as a walk of the whole roster would
    /// list them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Within(Vector3 here, float distance, List<Soldier> found)
    {
        var (bx, bz) = BucketOf(here);
        _found.Clear();
        // Only those near enough are put in order: a dense block has several times as many in the buckets.
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
                if (_buckets.TryGetValue((bx + dx, bz + dz), out var list))
                    foreach (int i in list)
                        if (Vector3.Distance(_places[i], here) <= distance && _roster[i].Alive()) _found.Add(i);
        _found.Sort();
        foreach (int i in _found) found.Add(_roster[i]);
    }

    private static (int, int) BucketOf(Vector3 p) => ((int)MathF.Floor(p.X / Bucket), (int)MathF.Floor(p.Z / Bucket));
}
