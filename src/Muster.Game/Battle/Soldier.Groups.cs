using System.Numerics;
using System.Runtime.CompilerServices;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void FindGroup(GroupNeighbours? near)
    {
        if (_GroupFinded) return;
        // Every open soldier's neighbours, one after another: a soldier's are dropped once it is done with.
        var found = new List<Soldier>();
        if (!OpenGroupSearch(near, found)) return;
        var side = _FactionController!;
        if (!_HaveGroup)
        {
            foreach (var n in found)
                if (n._HaveGroup) return;
            var group = side.CreateGroup();
            side.JoinGroup(group, this);
            _MyGroup = group;
            _HaveGroup = true;
        }
        // Depth first, each newly joined neighbour's own neighbours before the next of this one's, as a
        // soldier calling on its neighbours in turn would; kept on a list of its own, since a formation of
        // tens of thousands chains too deep for the call stack.
        var open = new List<(Soldier Soldier, int Start, int Next)> { (this, 0, 0) };
        while (open.Count > 0)
        {
            var (at, first, next) = open[^1];
            // The soldier on top is the last to have listed its neighbours: they run to the end of the list.
            if (next == found.Count)
            {
                open.RemoveAt(open.Count - 1);
                found.RemoveRange(first, found.Count - first);
                continue;
            }
            open[^1] = (at, first, next + 1);
            var n = found[next];
            if (n._HaveGroup) continue;
            at._FactionController!.JoinGroup(at._MyGroup, n);
            n._MyGroup = at._MyGroup;
            n._HaveGroup = true;
            int theirs = found.Count;
            if (n.OpenGroupSearch(near, found)) open.Add((n, theirs, theirs));
        }
    }

    /// <summary>Marks the soldier's search as made and adds its neighbours to <paramref name="found"/>; false
    /// when it was made already or the soldier has no side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool OpenGroupSearch(GroupNeighbours? near, List<Soldier> found)
    {
        if (_GroupFinded) return false;
        _GroupFinded = true;
        var side = _FactionController;
        if (side is null) return false;
        var here = Transform.Position;
        if (near is not null && near.Describes(side)) near.Within(here, GroupNeighbourDistance, found);
        else
            foreach (var s in side._FactionSoldiers)
                if (s.Alive() && Vector3.Distance(s.Transform.Position, here) <= GroupNeighbourDistance) found.Add(s);
        return true;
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
