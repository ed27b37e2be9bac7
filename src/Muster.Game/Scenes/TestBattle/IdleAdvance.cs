using Muster.Engine.Scene;
using Muster.Game.Battle;

namespace Muster.Game.Scenes.TestBattle;

/// <summary>
/// Stands in for the side orders of a real battle: a soldier that has found nobody in range walks towards
/// the nearest enemy, so scattered remnants still meet and a test battle ends. A few soldiers of each side
/// are looked at per call, so a big army never asks for thousands of paths in one frame.
/// </summary>
public sealed class IdleAdvance : Component
{
    public FactionController? _Ally;
    public FactionController? _Enemy;
    public float _Period = 0.5f;
    public int _PerCall = 48;

    private int _allyCursor;
    private int _enemyCursor;

    protected override void Start() => InvokeRepeating(nameof(Advance), 2f, _Period);

    public void Advance()
    {
        Send(_Ally, _Enemy, ref _allyCursor, _PerCall, Time.FrameCount);
        Send(_Enemy, _Ally, ref _enemyCursor, _PerCall, Time.FrameCount);
    }

    private static void Send(FactionController? side, FactionController? other, ref int cursor, int perCall, int frame)
    {
        if (!side.Alive() || !other.Alive()) return;
        var roster = side._FactionSoldiers;
        var enemies = other._FactionSoldiers;
        int count = Math.Min(perCall, roster.Count);
        for (int k = 0; k < count; k++)
        {
            cursor = (cursor + 1) % roster.Count;
            var s = roster[cursor];
            if (!s.Alive() || !s._IsAlive || s._NearestEnemySoldier.Alive() || !s._NavigationAgent.Alive()) continue;
            var agent = s._NavigationAgent;
            if (!agent.IsActiveAndEnabled || agent.HasPath || agent.PathPending) continue;
            // The other side's index answers as a walk over its whole roster would; it costs about two such
            // walks to build, and the soldiers' own searches of this frame use it again.
            var index = other.Index;
            index.Ensure(enemies, frame, other.RosterVersion);
            int nearest = index.NearestLiving(s.Transform.Position);
            if (nearest >= 0) agent.SetDestination(enemies[nearest].Transform.Position);
        }
    }
}
