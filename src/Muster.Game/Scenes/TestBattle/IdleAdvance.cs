using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Battle;

namespace Muster.Game.Scenes.TestBattle;

/// <summary>
/// Stands in for the side orders of a real battle: every few seconds a soldier that has found nobody in
/// range walks towards the nearest enemy, so scattered remnants still meet and a test battle ends.
/// </summary>
public sealed class IdleAdvance : Component
{
    public FactionController? _Ally;
    public FactionController? _Enemy;
    public float _Period = 3f;

    protected override void Start() => InvokeRepeating(nameof(Advance), 2f, _Period);

    public void Advance()
    {
        Send(_Ally, _Enemy);
        Send(_Enemy, _Ally);
    }

    private static void Send(FactionController? side, FactionController? other)
    {
        if (!side.Alive() || !other.Alive()) return;
        foreach (var s in side._FactionSoldiers)
        {
            if (!s.Alive() || !s._IsAlive || s._NearestEnemySoldier.Alive() || !s._NavigationAgent.Alive()) continue;
            var agent = s._NavigationAgent;
            if (!agent.IsActiveAndEnabled || agent.HasPath || agent.PathPending) continue;
            var here = s.Transform.Position;
            Soldier? nearest = null;
            float best = float.PositiveInfinity;
            foreach (var e in other._FactionSoldiers)
            {
                if (!e.Alive() || !e._IsAlive) continue;
                float d = Vector3.DistanceSquared(here, e.Transform.Position);
                if (d < best)
                {
                    best = d;
                    nearest = e;
                }
            }
            if (nearest is not null) agent.SetDestination(nearest.Transform.Position);
        }
    }
}
