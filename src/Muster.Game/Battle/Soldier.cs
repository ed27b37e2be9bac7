using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Core;
using Muster.Game.Preparation;

namespace Muster.Game.Battle;

/// <summary>
/// The base of every battle unit: its numbers, side and group, and what all kinds share: registering with
/// the side shortly after creation, choosing a target twice a second, taking damage and dying, the player's
/// presses, and the offense and defense destinations. Each kind fights in its own <see cref="MainUpdate"/>.
/// </summary>
public abstract partial class Soldier : Component, IPointerHandler
{
    public int _Health = 100;
    public int _Damage = 50;
    public float _Range = 60f;
    public Ranks? _Rank;
    public GlobalEnums.Faction _Faction = GlobalEnums.Faction.Neutral;
    public FactionController? _FactionController;
    public SoldierCombat? _SoldierCombat;
    public bool _Clicked;
    public float _ClickTimer;
    public CharacterMover? _CharacterMover;
    public Vector3 _Gravity = new(0, -9.81f, 0);
    public float _NearestEnemyDistance = float.PositiveInfinity;
    public Soldier? _NearestEnemySoldier;
    public bool _IsFPShands;
    public List<Soldier>? _RegisterOfficer;
    public int _MaxHealth;
    public float _TimeOfAttentions;
    public float _StopTimeOfAttentions = 6f;
    public bool _EnemySawFPS;
    public bool _IsAlive = true;
    public bool _Registered;
    public bool _StopWalk;
    public SceneObject? _CannonTransform;
    public bool _IsCannonRecoil;
    public int _Column;
    public int _Row;
    public bool _MeleeCombat;
    public float _AvoidingTimer;
    public Group? _MyGroup;
    public bool _HaveGroup;
    public bool _GroupFinded;
    public bool _ComandOffense;
    public bool _GroupCommand;
    public NavAgent? _NavigationAgent;
    public ParticleEmitter? _SelectionParticle;
    public Vector3 _GroupMemberOffset;
    public Vector3 _OffensePos;
    public bool _IsLeather;
    public BuildSlot? _MyBuildSlot;
    public Vector3 _UnitStartPosition;
    public SceneObject? _Spawner;
    public float _ClickedTimer;

    /// <summary>The sandbox catalogue entry the soldier was placed from.</summary>
    public Sandbox.SandboxItem? _ThisItem;

    // Dying runs once, whoever asks for it (a fatal hit, a blast, the corpse of the first-person soldier).
    private bool _dying;

    protected static GameController? Hub => GameController._I;

    protected static ModeManager? Modes => GameController._I?._ModeManager.OrNull();

    /// <summary>The scene's mode; a scene without a mode manager is a battle already under way.</summary>
    protected static GlobalEnums.GameMode Mode => Modes?._GameMode ?? GlobalEnums.GameMode.Strategy;

    protected static bool InSandboxScene => Modes?._Sandbox ?? false;

    /// <summary>The current target when it is there and alive.</summary>
    protected Soldier? LivingTarget => _NearestEnemySoldier is { } t && t.Exists && t._IsAlive ? t : null;

    protected override void Start()
    {
        _FactionController = _Faction == GlobalEnums.Faction.Enemy ? Hub?._Enemy : Hub?._Ally;
        _UnitStartPosition = Transform.Position;
        Invoke(nameof(LateStart), Mode == GlobalEnums.GameMode.Sandbox ? 0.1f : 0.02f);
        InvokeRepeating(nameof(FindNearestEnemy), 0.5f, 0.5f);
    }

    public void LateStart()
    {
        if (_Registered) return;
        _FactionController?.RegisterSoldier(this);
        _Registered = true;
        if (_NavigationAgent.Alive()) _NavigationAgent.Enabled = true;
        _UnitStartPosition = Transform.Position;
        if (_Faction == GlobalEnums.Faction.Ally && !_IsFPShands && Mode == GlobalEnums.GameMode.Building)
            Owner.Layer = Layers.IgnoreRaycast;
    }

    protected override void Update()
    {
        if (_IsFPShands) return;
        if (_Clicked)
        {
            _ClickTimer += Time.DeltaTime;
            if (_ClickTimer >= 0.5f)
            {
                _Clicked = false;
                _ClickTimer = 0f;
            }
        }
        MainUpdate();
    }

    public abstract void MainUpdate();

    protected override void OnDestroy()
    {
        if (_Registered) UnregisterSoldier();
    }

    public void UnregisterSoldier() => _FactionController?.UnregisterSoldier(this);

    // ---- damage and death ----

    public virtual void TakeDamage(int pDamage, bool pSound)
    {
        if (!_IsAlive) return;
        _Health -= pDamage;
        if (pSound && LivingTargetOrAny() is { } target && Hub?._AudioManager.OrNull() is { } audio)
            audio.Play(_IsLeather ? Art.Sound.SoundSlots.LeatherHitSound : Art.Sound.SoundSlots.HitSound, target.Transform.Position);
        if (_Health <= 0)
        {
            _IsAlive = false;
            Die();
        }
    }

    private Soldier? LivingTargetOrAny() => _NearestEnemySoldier is { Exists: true } t ? t : null;

    /// <summary>True the first time only; from then on the soldier is dead.</summary>
    protected bool BeginDying()
    {
        if (_dying) return false;
        _dying = true;
        _IsAlive = false;
        return true;
    }

    public bool IsDying => _dying;

    public virtual void Die()
    {
        if (!BeginDying()) return;
        if (_IsFPShands)
        {
            DieAsFirstPerson();
            return;
        }
        if (Mode == GlobalEnums.GameMode.Fps)
            Hub?._AudioManager.OrNull()?.Play(Art.Sound.SoundSlots.FallBodyOnTheGrass, Transform.Position);
        UnregisterSoldier();
        if (_SoldierCombat.Alive()) Destroy(_SoldierCombat);
        Destroy(this);
    }

    /// <summary>The first-person soldier leaves a corpse through the mode manager and goes.</summary>
    protected void DieAsFirstPerson()
    {
        var modes = Modes;
        modes?.ChangeToRts();
        modes?.FPShandsDie(Transform);
        Destroy(Owner);
    }

    // ---- orders ----

    /// <summary>Heads for a random soldier of the hub's enemy side, whatever this soldier's own side.</summary>
    public void SetOffensePosition()
    {
        if (_IsFPShands || !_NavigationAgent.Alive()) return;
        if (Hub?._Enemy.OrNull()?.RandomLivingSoldier() is { } pick) _NavigationAgent.SetDestination(pick.Transform.Position);
    }

    public void SetDefensePosition()
    {
        if (_IsFPShands) return;
        if (_NavigationAgent.Alive()) _NavigationAgent.SetDestination(_UnitStartPosition);
        _ComandOffense = false;
    }

    public void SetHealthPercent(float p)
    {
        _Health = (int)(_Health * p);
        _MaxHealth = _Health;
    }

    public void SetDamagePercent(float p) => _Damage = (int)(_Damage * p);

    /// <summary>Appends this soldier's record to the sandbox save under way; one with no catalogue entry is left out.</summary>
    public void RegisterToSoldierData()
    {
        if (Hub?._SandboxController.OrNull() is not { } sandbox) return;
        if (sandbox.SoldierRecord(this) is { } record) sandbox._SavingData.Add(record);
    }

    /// <summary>In the sandbox a soldier keeps its height over ground that is reshaped under it.</summary>
    protected void AddSandboxHeightCorrector()
    {
        if (Hub?._SandboxController is not null && GetComponent<Sandbox.ProEditingHeightCorrector>() is null)
            Owner.AddComponent<Sandbox.ProEditingHeightCorrector>();
    }

    public virtual void SetGroupCommand()
    {
        _GroupCommand = true;
        Invoke(nameof(ResetGroupCommand), 3f);
    }

    public void ResetGroupCommand() => _GroupCommand = false;

    public void MakeSoldierClickable(bool pClickable) => Owner.Layer = pClickable ? Layers.Soldier : Layers.IgnoreRaycast;

    public void StepSound()
    {
        if (!_NavigationAgent.Alive() || _NavigationAgent.Velocity.Length() <= 0.9f || Mode != GlobalEnums.GameMode.Fps) return;
        Hub?._AudioManager.OrNull()?.Play(Art.Sound.SoundSlots.Step, Transform.Position);
    }
}
