using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Cameras;

/// <summary>Hovers behind and above one of the player's soldiers; until the side has soldiers it keeps looking.</summary>
public sealed class GoToSoldier : Component
{
    public const float RetrySeconds = 0.25f;
    public static readonly Vector3 Offset = new(0f, 8f, -8f);

    private Soldier? _Target;

    public Soldier? Target => _Target.OrNull();

    protected override void Start() => MoveToSoldier();

    /// <summary>Picks a soldier of the player's side (never the last of the roster unless it is the only one).</summary>
    public void MoveToSoldier()
    {
        var roster = GameController._I?._Ally.OrNull()?._FactionSoldiers;
        var living = roster?.Where(s => s.Alive()).ToList();
        if (living is null || living.Count == 0)
        {
            // The soldiers register a moment after the scene starts.
            Invoke(nameof(MoveToSoldier), RetrySeconds);
            return;
        }
        int last = Math.Max(0, living.Count - 2);
        _Target = living[Random.Inclusive(0, last)];
    }

    protected override void Update()
    {
        if (!_Target.Alive()) return;
        float t = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, _Target.Transform.Position + Offset, t);
    }
}
