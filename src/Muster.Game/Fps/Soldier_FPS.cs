using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Fps;

/// <summary>
/// The soldier the player drives in first person. It stays on its side's roster and in its group, so the
/// enemy fights it like any soldier; its own steps replace the battle soldier's (no target search, no
/// fighting step): it steers its group after it and shows the wound overlay when hit.
/// </summary>
public sealed class Soldier_FPS : Soldier
{
    public const float GroupFollowPeriod = 1.5f;
    public const float SightMemorySeconds = 6f;

    private float _TimerFPS;

    /// <summary>Arrow or bolt the bow and crossbow views shoot.</summary>
    public ObjectTemplate? _Projectile;

    // Carried on the template; nothing reads them.
    public bool _LoadDamageBonus;
    public bool _LoadHealthBonus;
    public int _AddDamageToRow;
    public int _AddHealthToRow;

    // The cannon's crew, read when the crew is made.
    public int _Cannoneer1Health;
    public int _Cannoneer2Health;
    public SceneObject? _Transform1;
    public SceneObject? _Transform2;
    public bool _Cannoner1Alive = true;
    public bool _Cannoner2Alive = true;

    public float TimerFPS => _TimerFPS;

    protected override void Start()
    {
        _Faction = GlobalEnums.Faction.Ally;
        _FactionController = Hub?._Ally;
        InvokeRepeating(nameof(MoveFpsGroup), 0.5f, GroupFollowPeriod);
    }

    protected override void Update()
    {
        if (!_EnemySawFPS) return;
        _TimerFPS += Time.DeltaTime;
        if (_TimerFPS > SightMemorySeconds)
        {
            _EnemySawFPS = false;
            _TimerFPS = 0f;
        }
    }

    public override void MainUpdate() { }

    /// <summary>The rest of the group keeps its formation round the player.</summary>
    public void MoveFpsGroup()
    {
        if (_MyGroup is not { } group) return;
        var here = Transform.Position + _GroupMemberOffset;
        foreach (var m in group._Members.ToArray())
        {
            if (!m.Alive() || ReferenceEquals(m, this) || !m._IsAlive) continue;
            if (m._NavigationAgent.Alive() && m._NavigationAgent.Enabled) m._NavigationAgent.SetDestination(here - m._GroupMemberOffset);
        }
    }

    public override void TakeDamage(int pDamage, bool pSound)
    {
        if (_IsAlive)
        {
            _Health -= pDamage;
            FpsCanvasScopeController.InScene(World)?.ShowHitVisual();
            if (_Health <= 0)
            {
                _IsAlive = false;
                Die();
            }
        }
        if (!pSound || Hub?._AudioManager.OrNull() is not { } audio) return;
        // The sound comes from the blow's side; with nobody paired with the soldier there is none.
        if (_NearestEnemySoldier is { Exists: true } enemy)
            audio.Play(_IsLeather ? SoundSlots.LeatherHitSound : SoundSlots.HitSound, enemy.Transform.Position);
    }
}
