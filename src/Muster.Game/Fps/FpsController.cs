using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;
using Layers = Muster.Engine.Scene.Layers;
using P = Muster.Game.Art.FirstPerson.FirstPersonParameters;

namespace Muster.Game.Fps;

/// <summary>
/// Turns the player's input into the first-person soldier's walking, looking, attacks, aiming and weapon
/// changes. Attacks are animated: the controller raises "attack" and the weapon's clip calls back at the
/// moment of the hit (<see cref="TakeDamageAnimKey"/>). While the game is paused it reads no look, fire or
/// weapon change and gives the cursor back.
/// </summary>
public sealed partial class FpsController : Component
{
    public const float PitchLimit = 60f;
    public const float DegreesPerLookUnit = 12f;
    public const float AttackSeconds = 0.3f;
    public const float ScopeDelaySeconds = 0.5f;
    public const float GroundFactor = 7f;
    public const float JumpSpeed = 25f;
    public const float FallSpeed = -8.5f;

    /// <summary>The look pad and the captured mouse report pixels; this many look units per pixel (0.12° at sensitivity 1).</summary>
    public const float LookUnitsPerPixel = 0.01f;

    public Transform? myTransform;
    public Transform? cameraTransform;
    public CharacterMover? controller;
    /// <summary>
    /// Pitch in degrees, kept as a signed running sum so that the clamp to ±PitchLimit never
    /// depends on reading an angle back from the camera.
    /// </summary>
    public float rotation;
    /// <summary>
    /// A request for one step: Jumping sets it on the ground, and the next PlayerMovement uses and
    /// clears it.
    /// </summary>
    public bool jump;
    public bool prevGrounded;
    public Animator? _Animator;
    public float _Speed = 2f;
    public WeaponKickBack? _WeaponKickBack;
    public SceneObject? _ShotParticle;
    public SceneObject? _GunshootAudio;
    public Camera? _WeaponCamera;
    public WeaponKickBack? _GunMover;
    public Transform? _WeaponAimingPosition;
    public Transform? _WeaponNormalPosition;
    public float _FpsRange = 70f;
    public float _ZoomedFieldOfView = 30f;
    public FpsCanvasScopeController? _FpsCanvasScopeController;
    public bool _ScopeButtonPressed;
    public float _ScopeTimer;
    public bool _IsLoaded = true;
    public bool _IsAiming;
    public Soldier? _Soldier;

    /// <summary>The walking sound that follows the soldier.</summary>
    public SceneObject? _ActualAudioSource;

    /// <summary>The drumming loop; kept apart from the walking sound so neither can orphan the other.</summary>
    public SceneObject? _DrumAudioSource;

    public bool _FpsCannonBallStrike;
    public bool _IsCannonRecoil;
    /// <summary>
    /// Recoil speed along the body's forward axis; negative pushes the soldier backwards, and
    /// FixedUpdate fades it towards zero.
    /// </summary>
    public float _CannonSpeed = -5f;
    public bool _Druming;
    public float _MeleeDistance = 6f;
    public List<Weapons> _Weapons = [];
    public int _ActualWeaponIndex;
    public int _MeleeDamage;
    public int _FpsWeaponIndex;
    public float _WeaponCameraNormalFieldOfView = 60f;
    /// <summary>
    /// The normal field of view as Start found it. ResetFieldOfView returns to it, and LateUpdate
    /// measures clip-driven changes against it.
    /// </summary>
    public float _StartFov = 60f;
    public LayerMask _HitLayerMask = LayerMask.Of(Layers.Default, Layers.Soldier, Layers.Terrain);

    private Camera? _mainCamera;

    /// <summary>Tab frees the mouse for the on-screen panel and takes it back.</summary>
    public bool _PointerFree;

    private static GameController? Hub => GameController._I;

    private bool Paused => Time.TimeScale == 0f;

    private bool GameEnded => Hub?._GameEnded ?? false;

    /// <summary>
    /// Null for an index outside the list, which includes any index while the list is empty.
    /// </summary>
    public Weapons? ActiveWeapon => _ActualWeaponIndex >= 0 && _ActualWeaponIndex < _Weapons.Count ? _Weapons[_ActualWeaponIndex] : null;

    private bool SpyglassActive => ActiveWeapon is { _Weapon: GlobalEnums.Weapons.Monoculare };

    protected override void Start()
    {
        myTransform ??= Transform;
        if (cameraTransform is null && Camera.Main(World) is { } main) cameraTransform = main.Transform;
        _mainCamera = cameraTransform?.Owner.GetComponent<Camera>();
        _FpsCanvasScopeController ??= FpsCanvasScopeController.InScene(World);
        controller ??= GetComponent<CharacterMover>();
        _Soldier ??= GetComponent<Soldier>();

        if (Hub is { } hub)
        {
            hub._ActualMovingGroup = null;
            if (hub._LineRenderer.Alive()) hub._LineRenderer.Owner.SetActive(false);
            hub._MovingGroup = false;
            if (hub._Ally.Alive()) hub._Ally._SelectedGroup = null;
        }
        if (Hub?._ModeManager.OrNull() is { _Sandbox: true })
        {
            // The sandbox's weather manager hands its effects over; a sandbox built without one copies the camera's.
            if (Hub._SandboxController.OrNull()?._SandboxWeatherManager.OrNull() is { } weather) weather.AddFpsRainPrefabToTransform(Transform);
            else FpsWeather.Attach(this);
        }
        // On a campaign level the level's own weather falls round the first-person soldier as well.
        else if (World.FindAll<Weather.LevelWeatherManager>().FirstOrDefault(w => w.Exists) is { } levelWeather)
            levelWeather.AddFpsRainPrefabToTransform(Transform);

        _StartFov = _WeaponCameraNormalFieldOfView;
        ShowWeapon(_ActualWeaponIndex, drawn: true);
        Invoke(nameof(LateStart), 0.1f);
    }

    public void LateStart()
    {
        SavedValues._FpsWeaponIndex = _FpsWeaponIndex;
        // The change button only shows when there is something to change to.
        if (FpsCanvasUpdateButtons._I is { } buttons)
        {
            buttons._ChangingWeapons = _Weapons.Count > 1;
            buttons.UpdateButtons();
        }
    }

    protected override void OnDestroy()
    {
        StopWalkingSound();
        StopDrumSound();
        if (_FpsCanvasScopeController.Alive()) _FpsCanvasScopeController.Unscope();
        Input.CursorCaptured = false;
        // The next soldier taken over starts with the mouse captured and the desktop's controls hidden.
        if (Panel.FpsTouchControls._I is { } touch) touch._PointerFree = false;
    }

    protected override void Update()
    {
        if (!Paused && Input.GetKeyDown(Key.Tab)) _PointerFree = !_PointerFree;
        if (Panel.FpsTouchControls._I is { } touch) touch._PointerFree = _PointerFree;
        // Paused: the cursor is free for the pause menu and nothing here reads the player.
        Input.CursorCaptured = !Paused && !GameEnded && !_PointerFree && IsActiveAndEnabled;
        if (_FpsCannonBallStrike) BallStrike();
        if (_ScopeButtonPressed)
        {
            _ScopeTimer += Time.DeltaTime;
            if (_ScopeTimer > ScopeDelaySeconds)
            {
                _FpsCanvasScopeController.OrNull()?.Scope();
                _ScopeButtonPressed = false;
                _ScopeTimer = 0f;
            }
        }
        if (Paused) return;
        // What the player does here reaches the battle through the replay's record of it.
        var inputs = Replays.BattleInputs.For(World);
        if (inputs.Pass(Replays.ReplayEventKind.WeaponChange, Input.GetKeyDown(Key.L) && _Weapons.Count > 1)) ChangeWeapon();
        if (GameEnded) return;

        if (inputs.Pass(Replays.ReplayEventKind.Fire, Input.GetTouchKitButton(TouchKit.FireButton) || Input.GetKeyDown(Key.Space))) PlayerFiring();
        // Aiming follows the right button: down raises the sights, up lowers them.
        bool aim = (Input.GetMouseButtonDown(MouseButton.Right) && !_IsAiming) || (Input.GetMouseButtonUp(MouseButton.Right) && _IsAiming);
        if (inputs.Pass(Replays.ReplayEventKind.Aim, aim)) AimingButtonPressed();

        var look = Input.GetTouchKitAxis(TouchKit.Touchpad) * LookUnitsPerPixel;
        float s = SavedValues._LookSensitivity;
        float f = _mainCamera.Alive() ? _mainCamera.FieldOfView / 60f : 1f;
        // Turned into degrees before it is kept, so the replay turns by exactly what the player turned.
        var degrees = inputs.Look(new Vector2(look.X * s * f, look.Y * s * f) * DegreesPerLookUnit) / DegreesPerLookUnit;
        PlayerRotation(degrees.X, degrees.Y);
    }

    public void PlayerRotation(float horizontal, float vertical)
    {
        if (GameEnded) return;
        var body = myTransform ?? Transform;
        // Yaw turns the whole body, so walking follows the view; pitch below goes to the camera
        // alone and leaves the walking direction level.
        body.Rotate(Vector3.UnitY, DegreesPerLookUnit * horizontal);
        // Clamping the sum means no excess is stored: 55 plus 12 stops at 60, and a move back
        // takes effect at once.
        rotation = Math.Clamp(rotation + DegreesPerLookUnit * vertical, -PitchLimit, PitchLimit);
        if (cameraTransform is { } cam)
        {
            var e = cam.LocalEulerAngles;
            cam.LocalEulerAngles = new Vector3(-rotation, e.Y, 0f);
        }
    }

    protected override void FixedUpdate()
    {
        if (GameEnded) return;
        float x = Input.GetAxisRaw("Horizontal"), y = Input.GetAxisRaw("Vertical");
        if (x == 0f && y == 0f)
        {
            var stick = Input.TouchKit.GetAxis(TouchKit.Joystick);
            x = stick.X;
            y = stick.Y;
        }
        var axes = Replays.BattleInputs.For(World).MoveAxes(new Vector2(x, y));
        PlayerMovement(_Speed * axes.X, _Speed * axes.Y);
        if (_IsCannonRecoil)
        {
            _CannonSpeed = float.Lerp(_CannonSpeed, 0f, Math.Clamp(10f * Time.DeltaTime, 0f, 1f));
            PlayerMovement(0f, _CannonSpeed);
        }
    }

    /// <summary>
    /// Takes speeds along the body's right and forward axes, not distances; the fixed time step is
    /// applied at the end.
    /// </summary>
    public void PlayerMovement(float horizontal, float vertical)
    {
        if (!_Druming || !_IsAiming)
        {
            bool moving = MathF.Abs(horizontal) > 0.02f || MathF.Abs(vertical) > 0.02f;
            SetBool(P.Walking, moving);
            // A living sound object is left to play on; a new one starts only when the last has
            // gone, so steps in a row don't stack sounds.
            if (moving && !_ActualAudioSource.Alive()) _ActualAudioSource = FollowingSound(SoundSlots.Walking);
            else if (!moving) StopWalkingSound();
        }
        // Vertical speed is one of two constants and does not build up. Because jump is cleared
        // right after, a recoil move in the same step already uses the fall speed.
        float up = jump ? JumpSpeed : FallSpeed;
        jump = false;
        var body = myTransform ?? Transform;
        var forward = body.Forward;
        var right = body.Right;
        // Flattening both axes keeps a tilted body from walking into the ground or the air.
        forward.Y = 0f;
        right.Y = 0f;
        var motion = forward * vertical + right * horizontal + new Vector3(0f, up, 0f);
        // The factor scales the vertical part too. On the ground a walking speed of 2 becomes 14
        // and a jump 175 units per second; in the air they are 2 and 25. The state is read before
        // Move, so it describes the ground at the start of the step.
        if (controller.Alive() && controller.IsGrounded) motion *= GroundFactor;
        float dt = Time.FixedDeltaTime;
        if (controller.Alive())
        {
            controller.Move(motion * dt);
            prevGrounded = controller.IsGrounded;
        }
        else body.Position += motion * dt;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        // The share of the remaining gap closed this frame, about 0.033 at 60 frames per second;
        // the clamp stops a long frame from overshooting.
        float t = Math.Clamp(2f * dt, 0f, 1f);
        var holder = _GunMover.Alive() ? _GunMover.Transform.Parent : null;
        bool sights = _IsAiming && !_Druming;
        // The main camera follows a clip's change as an offset from 60: with a start value of 40
        // and a clip value of 45, it heads for 65 while the weapon camera heads for 45.
        float mainTarget = sights ? _ZoomedFieldOfView : _WeaponCameraNormalFieldOfView - _StartFov + 60f;
        float weaponTarget = sights ? _ZoomedFieldOfView : _WeaponCameraNormalFieldOfView;
        if (_mainCamera.Alive()) _mainCamera.FieldOfView = float.Lerp(_mainCamera.FieldOfView, mainTarget, t);
        if (_WeaponCamera.Alive()) _WeaponCamera.FieldOfView = float.Lerp(_WeaponCamera.FieldOfView, weaponTarget, t);
        var place = sights ? _WeaponAimingPosition : _WeaponNormalPosition;
        float move = sights ? t : Math.Clamp(1.5f * dt, 0f, 1f);
        // The parent is moved rather than _GunMover itself, so any local motion on _GunMover is
        // kept on top of the easing.
        if (holder is not null && place.Alive()) holder.Position = Vector3.Lerp(holder.Position, place.Position, move);
    }

    public void PlayerFiring()
    {
        // The attack flag doubles as the cooldown: while it is set, further presses are dropped,
        // not queued, until ResetAttack clears it.
        if (Paused || !_Animator.Alive() || _Animator.GetBool(P.Attack)) return;
        _Animator.SetBool(P.Attack, true);
        Invoke(nameof(ResetAttack), AttackSeconds);
    }

    public void ResetAttack() => SetBool(P.Attack, false);

    /// <summary>The cannon's ball; nothing switches it on.</summary>
    public void BallStrike() { }

    public void SetFieldOfView(float pFoV) => _WeaponCameraNormalFieldOfView = pFoV;

    public void ResetFieldOfView() => _WeaponCameraNormalFieldOfView = _StartFov;

    public void SetAiming(bool pAiming) => _IsAiming = pAiming;

    public void ResetAnimation()
    {
        if (!_Animator.Alive()) return;
        foreach (var p in _Animator.Parameters) _Animator.SetBool(p.Name, false);
    }

    public void Jumping()
    {
        if (controller.Alive() && controller.IsGrounded) jump = true;
    }

    private void SetBool(string name, bool value)
    {
        // Weapon models can have different animator parameters, so one the current model lacks is
        // skipped.
        if (_Animator.Alive() && _Animator.HasParameter(name)) _Animator.SetBool(name, value);
    }

    private SceneObject? FollowingSound(string slot)
    {
        // Null without a hub or audio manager; PlayerMovement then asks again on each moving step.
        var o = Hub?._AudioManager.OrNull()?.Play(slot, Transform.Position);
        o?.Transform.SetParent(Transform, true);
        return o;
    }

    private void StopWalkingSound()
    {
        if (_ActualAudioSource.Alive()) Destroy(_ActualAudioSource);
        _ActualAudioSource = null;
    }

    private void StopDrumSound()
    {
        if (_DrumAudioSource.Alive()) Destroy(_DrumAudioSource);
        _DrumAudioSource = null;
    }
}
