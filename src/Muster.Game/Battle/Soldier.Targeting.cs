using System.Numerics;
using System.Runtime.CompilerServices;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

public abstract partial class Soldier
{
    /// <summary>Off: every search walks the whole roster (the plain walk the index is checked against).</summary>
    public static bool UseRosterIndex = true;

    /// <summary>
    /// Twice a second. The first pass prefers enemies not yet in a fight and pairs each one that is the best
    /// so far with this soldier, and it stays paired even when a nearer free enemy turns up later in the
    /// pass; only when nothing free is in range does the nearest enemy at all become the target.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public virtual void FindNearestEnemy()
    {
        if (!_IsAlive) return;
        var mode = Mode;
        if (mode == GlobalEnums.GameMode.Sandbox) return;
        var previous = _NearestEnemySoldier;
        _NearestEnemyDistance = float.PositiveInfinity;
        _NearestEnemySoldier = null;
        if (mode == GlobalEnums.GameMode.Building) return;
        var other = _FactionController?._Enemy;
        var roster = other?._FactionSoldiers;
        if (other is null || roster is null)
        {
            _InFight = false;
            return;
        }

        var here = Transform.Position;
        if (!UseRosterIndex)
        {
            PlainSearch(roster, here);
            return;
        }

        // The index leaves out only enemies that cannot be in range, or cannot beat the best so far, and
        // hands the rest over in roster order, so the pairing comes out exactly as the plain walk's.
        var index = other.Index;
        index.Ensure(roster, Time.FrameCount, other.RosterVersion);
        var free = index.MarkFree(here, _Range);
        for (int i = Next(free, roster.Count, -1); i >= 0; i = Next(free, roster.Count, i))
        {
            if (index.LeastDistance(i, here) >= MathF.Min(_Range, _NearestEnemyDistance)) continue;
            var e = roster[i];
            if (!e.Exists || e._InFight) continue;
            float d = Vector3.Distance(here, e.Transform.Position);
            if (d < _Range && d < _NearestEnemyDistance) Pair(e, d);
        }
        if (_NearestEnemySoldier is null)
        {
            int nearest = index.Nearest(here, _Range, previous, out float distance);
            if (nearest >= 0)
            {
                _NearestEnemySoldier = roster[nearest];
                _NearestEnemyDistance = distance;
                _InFight = true;
            }
        }
        if (_NearestEnemySoldier is null) _InFight = false;
    }

    /// <summary>Both passes over the whole roster, as the rule reads.</summary>
    private void PlainSearch(List<Soldier> roster, Vector3 here)
    {
        for (int i = 0; i < roster.Count; i++)
        {
            var e = roster[i];
            if (!e.Exists || e._InFight) continue;
            float d = Vector3.Distance(here, e.Transform.Position);
            if (d < _Range && d < _NearestEnemyDistance) Pair(e, d);
        }
        if (_NearestEnemySoldier is null)
        {
            for (int i = 0; i < roster.Count; i++)
            {
                var e = roster[i];
                if (!e.Exists) continue;
                float d = Vector3.Distance(here, e.Transform.Position);
                if (d < _Range && d < _NearestEnemyDistance)
                {
                    _NearestEnemySoldier = e;
                    _NearestEnemyDistance = d;
                    _InFight = true;
                }
            }
        }
        if (_NearestEnemySoldier is null) _InFight = false;
    }

    private void Pair(Soldier e, float d)
    {
        _NearestEnemySoldier = e;
        _NearestEnemyDistance = d;
        e._NearestEnemySoldier = this;
        e._NearestEnemyDistance = d;
        e._InFight = true;
        _InFight = true;
    }

    /// <summary>The next marked roster position after <paramref name="i"/>, or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Next(ReadOnlySpan<ulong> marks, int count, int i)
    {
        i++;
        int word = i >> 6;
        if (word >= marks.Length) return -1;
        ulong bits = marks[word] & (~0UL << (i & 63));
        while (bits == 0)
        {
            if (++word >= marks.Length) return -1;
            bits = marks[word];
        }
        int found = (word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
        return found < count ? found : -1;
    }

    private bool _inFight;

    // The index that last laid this soldier out, and where: told when the soldier leaves a fight.
    internal RosterIndex? _indexedBy;
    internal int _indexSlot = -1;

    /// <summary>The soldier has a target (see <see cref="FindNearestEnemy"/>).</summary>
    public bool _InFight
    {
        get => _inFight;
        set
        {
            if (_inFight && !value) _indexedBy?.Freed(this, _indexSlot);
            _inFight = value;
        }
    }
}
