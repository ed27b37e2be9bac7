using Muster.Engine.Animation;
using Muster.Engine.Scene;
using Muster.Game.Art.Animation;
using Muster.Game.Art.Soldiers;
using P = Muster.Game.Art.Animation.SoldierParameters;

namespace Muster.Game.Art.Parade;

/// <summary>
/// Puts a paraded soldier through every move its controller knows, a few seconds each: idle, walking,
/// running, blows or shots, the pose loops, victory, and a death (a different one each time round) before
/// standing up again. It answers the attack and reload events as the battle soldiers do.
/// </summary>
public sealed class ParadeDrill : Component
{
    public SoldierKind _Kind;

    /// <summary>Seconds each move is shown for.</summary>
    public float _ActSeconds = 2.6f;

    /// <summary>Where in the round this soldier starts, so a row does not move in step.</summary>
    public int _StartAct;

    private readonly List<(string Name, Action<Animator> Begin)> _acts = [];
    private Animator? _animator;
    private int _act;
    private float _timer;
    private int _attackIndex;
    private int _deathIndex;

    public string? CurrentAct => _acts.Count > 0 ? _acts[_act].Name : null;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator?.Controller is null) return;
        BuildActs(_animator);
        _act = Math.Abs(_StartAct) % _acts.Count;
        Begin();
    }

    private void BuildActs(Animator a)
    {
        void Bool(string name, string param)
        {
            if (a.HasParameter(param)) _acts.Add((name, x => x.SetBool(param, true)));
        }
        _acts.Add(("Idle", _ => { }));
        Bool("Walk", P.Walking);
        Bool("Run", P.Run);
        _acts.Add(("Attack", x =>
        {
            if (x.HasParameter(P.AttackIndex)) x.SetInteger(P.AttackIndex, _attackIndex++ % P.AttackClips);
            x.SetBool(P.Attack, true);
        }));
        Bool("Shooting", P.Shooting);
        Bool("Crouch", P.Crouching);
        Bool("Loading", P.Loading);
        Bool("CrouchLoading", P.CrouchLoading);
        Bool("WalkBack", P.WalkingBack);
        foreach (var move in new[] { P.CannonWalkingLeft, P.CannonWalkingRight, P.CannonWalkingBackLeft, P.CannonWalkingBackRight, P.CannonIdle })
            Bool(move, move);
        Bool("Victory", P.Victory);
        _acts.Add(("Dead", x =>
        {
            x.SetInteger(P.DeathIndex, _deathIndex++ % P.DeathClips);
            x.SetBool(P.Dead, true);
        }));
    }

    protected override void Update()
    {
        if (_animator is null || _acts.Count == 0) return;
        _timer += Time.DeltaTime;
        float length = _acts[_act].Name is "Attack" or "Dead" ? _ActSeconds * 1.6f : _ActSeconds;
        if (_timer >= length)
        {
            _act = (_act + 1) % _acts.Count;
            Begin();
            return;
        }
        // Keep striking while the act lasts, as a soldier does while its enemy stands.
        if (_acts[_act].Name == "Attack" && !_animator.GetBool(P.Attack) && !_animator.GetBool(P.Reloading) && _animator.IsInState("Idle"))
        {
            if (_animator.HasParameter(P.AttackIndex)) _animator.SetInteger(P.AttackIndex, _attackIndex++ % P.AttackClips);
            _animator.SetBool(P.Attack, true);
        }
    }

    private void Begin()
    {
        _timer = 0f;
        var a = _animator!;
        // Standing up again from a death starts the controller afresh.
        if (a.GetBool(P.Dead)) a.Controller = a.Controller;
        foreach (var name in a.ParametersOfType(AnimatorParameterType.Bool)) a.SetBool(name, false);
        _acts[_act].Begin(a);
    }

    private void TakeDamageAnimKey()
    {
        if (_animator is not null && (SoldierKinds.HasMusket(_Kind) || _Kind == SoldierKind.Cannon)) _animator.SetBool(P.Reloading, true);
    }

    private void DeactivateAttackBool() => _animator?.SetBool(P.Attack, false);

    private void DeactivateReloadBool() => _animator?.SetBool(P.Reloading, false);
}
