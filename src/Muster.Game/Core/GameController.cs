using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Cameras;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Settings;

namespace Muster.Game.Core;

/// <summary>
/// The hub of a playable scene: every component reaches the scene's managers through it. It also draws the
/// drag line while the player drags a group and keeps the notification banner's clock.
/// </summary>
public sealed class GameController : Component
{
    private static readonly InstanceField<GameController> Instance = new();

    /// <summary>The hub of the current scene; the one created last wins.</summary>
    public static GameController? _I => Instance.Value;

    /// <summary>Seconds a notification takes to come into view.</summary>
    public const float NotificationFadeSeconds = 0.4f;

    /// <summary>Seconds a notification stays before it fades out again.</summary>
    public const float NotificationShowSeconds = 3f;

    public ModeManager? _ModeManager;
    public FactionController? _Ally;
    public FactionController? _Enemy;
    public CameraControls? _CameraControls;
    public TutorialController? _TutorialController;
    public AudioManager? _AudioManager;
    public ObjectTemplate? _BloodPrefab;
    public ObjectTemplate? _PointerParticlePrefab;
    public ObjectTemplate? _PointerParticleAttackPrefab;
    public Label? _NotificationText;
    public WidgetGroup? _NotificationCanvasGroup;
    public WorldLine? _LineRenderer;
    public MoneyManager? _MoneyManager;
    public Flow.ScenesController? _ScenesController;
    public LevelSetup? _LevelSetup;
    public InfoController? _InfoController;
    public PauseController? _PauseController;
    public List<ButtonConditionalFormating> _ButtonConditionalFormating = [];

    /// <summary>The advert manager, if the game has one; it outlives scenes, so the hub finds it rather than owns it.</summary>
    public Ads.AdManager? _AdManager;

    /// <summary>Present in the sandbox scene only; its presence is how the rest of the game tells the sandbox.</summary>
    public Sandbox.SandboxController? _SandboxController;

    public int _SelectedUnitButton;
    public float _NotificationTimer = 50f;
    public bool _MovingGroup;
    public Group? _ActualMovingGroup;
    public Vector3 _ActualDraggingGroupPosition;
    public float _BuildPressTimer;
    public bool _CameraControll = true;
    public bool _GameEnded;
    public bool _IsBarracks;

    public ModeManager? ModeManager => _ModeManager;
    public FactionController? Ally => _Ally;
    public FactionController? Enemy => _Enemy;
    public CameraControls? CameraControls => _CameraControls;
    public TutorialController? TutorialController => _TutorialController;
    public AudioManager? AudioManager => _AudioManager;
    public Sandbox.SandboxController? SandboxController => _SandboxController;

    /// <summary>The advert manager of this world; one installed after the hub began is found when first asked for.</summary>
    public Ads.AdManager? AdManager => _AdManager.Alive() ? _AdManager : _AdManager = FindAdManager();

    protected override void Awake()
    {
        Instance.Value = this;
        _GameEnded = false;
        _AdManager = FindAdManager();
    }

    protected override void Start()
    {
        if (_LineRenderer.Alive()) _LineRenderer.Owner.SetActive(false);
        _MovingGroup = false;
        Log.Info("PLAYING LEVEL WITH INDEX : " + SavedValues._ActualLevelPlayingIndex);
        var ads = AdManager;
        // The first levels never end on an advert; past them, and in the sandbox now and then, one is kept ready.
        if (SavedValues._ActualLevelPlayingIndex > 3 || _SandboxController.Alive()) ads?.LoadInterstitialAd();
        if (_IsBarracks) ads?.LoadRewardedAd();
    }

    private Ads.AdManager? FindAdManager() =>
        Ads.AdManager._I is { Exists: true } ads && ads.World == World ? ads : World.FindFirst<Ads.AdManager>(includeInactive: true);

    protected override void OnDestroy() => Instance.ClearIf(this);

    public void SetNotification(string pText)
    {
        if (_NotificationCanvasGroup.Alive()) _NotificationCanvasGroup.Alpha = 0f;
        if (_NotificationText.Alive()) _NotificationText.Text = pText;
        _NotificationTimer = 0.01f;
    }

    /// <summary>The barracks' advert button: shows the rewarded advert, when the game has an advert manager.</summary>
    public void PlayRewardedAd() => PlayRewardedAd(null);

    /// <summary>As <see cref="PlayRewardedAd()"/>; <paramref name="onReward"/> runs once the reward is paid and saved.</summary>
    public void PlayRewardedAd(Action? onReward) => AdManager?.ShowRewarded(onReward);

    protected override void Update()
    {
        _NotificationTimer += Time.DeltaTime;
        FadeNotification();
        if (!_MovingGroup) return;

        if (_ActualMovingGroup is { } group && group._Members.Count > 0 && group._Members[0].Alive() && _LineRenderer.Alive())
        {
            var first = group._Members[0];
            _LineRenderer.From = first.Transform.Position + first._GroupMemberOffset + new Vector3(0, 2f, 0);
        }
        var camera = _ModeManager.Alive() ? _ModeManager._RtsCamera : null;
        if (camera.Alive() && _LineRenderer.Alive())
        {
            var ray = camera.ScreenPointToRay(Input.MousePosition);
            if (World.Physics().Raycast(ray, 600f, LayerMask.DefaultRaycast, out var hit))
                _LineRenderer.To = hit.Point + new Vector3(0, 2f, 0);
        }
        if (Input.GetMouseButtonUp(Engine.Input.MouseButton.Left))
        {
            _MovingGroup = false;
            if (_LineRenderer.Alive()) _LineRenderer.Owner.SetActive(false);
        }
    }

    /// <summary>The banner comes into view after a notification and fades away a few seconds later.</summary>
    private void FadeNotification()
    {
        if (!_NotificationCanvasGroup.Alive()) return;
        float t = _NotificationTimer;
        float alpha = t < NotificationFadeSeconds ? t / NotificationFadeSeconds
            : t < NotificationFadeSeconds + NotificationShowSeconds ? 1f
            : 1f - (t - NotificationFadeSeconds - NotificationShowSeconds) / NotificationFadeSeconds;
        _NotificationCanvasGroup.Alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
