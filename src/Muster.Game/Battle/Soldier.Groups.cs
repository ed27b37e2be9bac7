using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

public abstract partial class Soldier
{
    public const float GroupNeighbourDistance = 6f;

    /// <summary>Soldiers linked by chains of neighbours at most 6 units apart share one group; the first of
    /// each cluster in roster order founds it.</summary>
    public void FindGroup() => FindGroup(null);

    /// <summary>As above, with the side's roster bucketed by place for a walk over the whole army.</summary>
    internal void FindGroup(GroupNeighbours? near)
    {
        if (OpenGroupSearch(near) is not { } neighbours) return;
        var side = _FactionController!;
        if (!_HaveGroup)
        {
            foreach (var n in neighbours)
                if (n._HaveGroup) return;
            var group = side.CreateGroup();
            side.JoinGroup(group, this);
            _MyGroup = group;
            _HaveGroup = true;
        }
        // Depth first, each newly joined neighbour's own neighbours before the next of this one's, as a
        // soldier calling on its neighbours in turn would; kept on a list of its own, since a formation of
        // tens of thousands chains too deep for the call stack.
        var open = new List<(Soldier Soldier, List<Soldier> Neighbours, int Next)> { (this, neighbours, 0) };
        while (open.Count > 0)
        {
            var (at, list, next) = open[^1];
            if (next == list.Count)
            {
                open.RemoveAt(open.Count - 1);
                continue;
            }
            open[^1] = (at, list, next + 1);
            var n = list[next];
            if (n._HaveGroup) continue;
            at._FactionController!.JoinGroup(at._MyGroup, n);
            n._MyGroup = at._MyGroup;
            n._HaveGroup = true;
            if (n.OpenGroupSearch(near) is { } theirs) open.Add((n, theirs, 0));
        }
    }

    /// <summary>Marks the soldier's search as made and lists its neighbours, or null when it was made already
    /// or the soldier has no side.</summary>
    private List<Soldier>? OpenGroupSearch(GroupNeighbours? near)
    {
        if (_GroupFinded) return null;
        _GroupFinded = true;
        var side = _FactionController;
        if (side is null) return null;
        var here = Transform.Position;
        if (near is not null && near.Describes(side)) return near.Within(here, GroupNeighbourDistance);
        var neighbours = new List<Soldier>();
        foreach (var s in side._FactionSoldiers)
            if (s.Alive() && Vector3.Distance(s.Transform.Position, here) <= GroupNeighbourDistance) neighbours.Add(s);
        return neighbours;
    }

    public void CountGroupMemberOffset() => CountGroupMemberOffset(null);

    /// <summary>As above; <paramref name="centres"/> keeps each group's centre for its other members, as
    /// working it out again for every member of a big group makes the battle start crawl.</summary>
    internal void CountGroupMemberOffset(Dictionary<Group, Vector3?>? centres)
    {
        if (!_HaveGroup || _MyGroup is null) return;
        if (centres is null || !centres.TryGetValue(_MyGroup, out var centre))
        {
            centre = GroupCentre(_MyGroup);
            centres?.Add(_MyGroup, centre);
        }
        if (centre is { } c) _GroupMemberOffset = c - Transform.Position;
    }

    private static Vector3? GroupCentre(Group group)
    {
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var m in group._Members)
        {
            if (!m.Alive()) continue;
            sum += m.Transform.Position;
            count++;
        }
        return count == 0 ? null : sum / count;
    }

    /// <summary>Joins a group directly (the first-person soldier and its return). Without a group the soldier
    /// has none: a later press must not try to drag a group that is not there.</summary>
    public void RegisterToGroup(Group? pGroup)
    {
        _GroupFinded = true;
        _FactionController?.RegisterSoldier(this);
        _Registered = true;
        _HaveGroup = pGroup is not null;
        if (pGroup is not null) _FactionController?.JoinGroup(pGroup, this);
    }
}
