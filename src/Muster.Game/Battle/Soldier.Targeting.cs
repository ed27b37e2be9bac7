using System.Numerics;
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
    public virtual void FindNearestEnemy()
    {
        if (!_IsAlive) return;
        var mode = Mode;
        if (mode == GlobalEnums.GameMode.Sandbox) return;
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
        // Enemies out of range never count, so leaving them out changes nothing as long as the rest are
        // walked in roster order.
        ReadOnlySpan<ulong> marks = default;
        bool indexed = UseRosterIndex && _Range <= RosterIndex.MaxRange;
        if (indexed)
        {
            other.Index.Ensure(roster, Time.FrameCount, other.RosterVersion);
            marks = other.Index.Mark(here, _Range);
        }

        for (int i = Next(roster, marks, indexed, -1); i >= 0; i = Next(roster, marks, indexed, i))
        {
            var e = roster[i];
            if (!e.Exists || e._InFight) continue;
            float d = Vector3.Distance(here, e.Transform.Position);
            if (d < _Range && d < _NearestEnemyDistance)
            {
                _NearestEnemySoldier = e;
                _NearestEnemyDistance = d;
                e._NearestEnemySoldier = this;
                e._NearestEnemyDistance = d;
                e._InFight = true;
                _InFight = true;
            }
        }
        if (_NearestEnemySoldier is null)
        {
            for (int i = Next(roster, marks, indexed, -1); i >= 0; i = Next(roster, marks, indexed, i))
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

    /// <summary>The next roster position after <paramref name="i"/>: every one, or the next marked one.</summary>
    private static int Next(List<Soldier> roster, ReadOnlySpan<ulong> marks, bool indexed, int i)
    {
        i++;
        if (!indexed) return i < roster.Count ? i : -1;
        int word = i >> 6;
        if (word >= marks.Length) return -1;
        ulong bits = marks[word] & (~0UL << (i & 63));
        while (bits == 0)
        {
            if (++word >= marks.Length) return -1;
            bits = marks[word];
        }
        int found = (word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
        return found < roster.Count ? found : -1;
    }
}
