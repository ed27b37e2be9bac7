/*
 * Update waits for the agent to arrive, sets a random wait, and calls PickGoal once it has passed;
 * PickGoal clears the wait for the next round.
 */
using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents.ProvingGround;

/// <summary>Walks to a random place within an area, waits a moment there, and picks another.</summary>
public sealed class Wanderer : Component
{
    public Vector3 _AreaMin;
    public Vector3 _AreaMax;
    public float _MinWait = 0.5f;
    public float _MaxWait = 3f;

    private NavAgent? _agent;
    /// <summary>
    /// Time at which to leave; 0 means no wait has begun.
    /// </summary>
    private float _waitUntil;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        PickGoal();
    }

    protected override void Update()
    {
        if (_agent is null || !_agent.Enabled) return;
        // Having no path counts as arriving, so an unreachable goal leads to another try.
        bool arrived = !_agent.PathPending && (!_agent.HasPath || _agent.RemainingDistance < 1.5f);
        if (!arrived) return;
        if (_waitUntil == 0f) _waitUntil = Time.Time + Random.Range(_MinWait, _MaxWait);
        else if (Time.Time >= _waitUntil) PickGoal();
    }

    private void PickGoal()
    {
        _waitUntil = 0f;
        var goal = new Vector3(Random.Range(_AreaMin.X, _AreaMax.X), 0f, Random.Range(_AreaMin.Z, _AreaMax.Z));
        _agent?.SetDestination(goal);
    }
}
