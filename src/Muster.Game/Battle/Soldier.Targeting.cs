using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

public abstract partial class Soldier
{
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
        var roster = _FactionController?._Enemy?._FactionSoldiers;
        if (roster is null) { _InFight = false; return; }

        var here = Transform.Position;
        float range = _Range;
        for (int i = 0; i < roster.Count; i++)
        {
            var e = roster[i];
            if (!e.Exists || e._InFight) continue;
            float d = Vector3.Distance(here, e.Transform.Position);
            if (d < range && d < _NearestEnemyDistance)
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
            for (int i = 0; i < roster.Count; i++)
            {
                var e = roster[i];
                if (!e.Exists) continue;
                float d = Vector3.Distance(here, e.Transform.Position);
                if (d < range && d < _NearestEnemyDistance)
                {
                    _NearestEnemySoldier = e;
                    _NearestEnemyDistance = d;
                    _InFight = true;
                }
            }
        }
        if (_NearestEnemySoldier is null) _InFight = false;
    }
}
