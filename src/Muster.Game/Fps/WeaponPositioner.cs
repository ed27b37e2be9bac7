/*
 * Eases a weapon toward one of three poses. UpdateInfo picks the pose on a timer from the
 * animator's flags, and Update moves a little closer to it each frame.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Scene;

namespace Muster.Game.Fps;

/// <summary>Moves a weapon between its idle, moving and attacking poses, following its animation's "Run" and "Attack".</summary>
public sealed class WeaponPositioner : Component
{
    public const string Run = "Run";
    public const string Attack = "Attack";

    public Transform? _IdleTransform;
    public Transform? _MovingTransform;
    public Transform? _AttackingTransform;
    public Animator? _Animator;

    /// <summary>
    /// Null until the first UpdateInfo; Update leaves the weapon still meanwhile.
    /// </summary>
    private Transform? _DesiredTransform;

    public Transform? DesiredTransform => _DesiredTransform;

    /// <summary>
    /// A change of flags can go unnoticed for up to 0.8 seconds.
    /// </summary>
    protected override void Start() => InvokeRepeating(nameof(UpdateInfo), 0.1f, 0.8f);

    public void UpdateInfo()
    {
        bool run = _Animator.Alive() && _Animator.HasParameter(Run) && _Animator.GetBool(Run);
        bool attack = _Animator.Alive() && _Animator.HasParameter(Attack) && _Animator.GetBool(Attack);
        // Running wins when both flags are set.
        _DesiredTransform = run ? _MovingTransform : attack ? _AttackingTransform : _IdleTransform;
    }

    protected override void Update()
    {
        if (!_DesiredTransform.Alive()) return;
        float dt = Time.DeltaTime;
        // A frame of 0.02 seconds covers 4% of the remaining way; the clamp stops long frames from
        // overshooting.
        Transform.Position = Vector3.Lerp(Transform.Position, _DesiredTransform.Position, Math.Clamp(2f * dt, 0f, 1f));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _DesiredTransform.Rotation, Math.Clamp(2f * dt, 0f, 1f));
    }
}
