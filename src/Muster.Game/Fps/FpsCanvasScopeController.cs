using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Fps;

/// <summary>The spyglass's scope overlay and the red wound flash of the first-person view.</summary>
public sealed class FpsCanvasScopeController : Component
{
    public const string WeaponCameraTag = "WeaponCamera";

    /// <summary>Opacity the wound flash loses per second.</summary>
    public const float WoundFadePerSecond = 0.15f;

    public List<SceneObject> _ObjectsToDisableWhenScoped = [];
    public SceneObject? _Scope;
    public SceneObject? _WoundEffect;
    private WidgetGroup? _CanvasGroup;

    public float WoundOpacity => _CanvasGroup.Alive() ? _CanvasGroup.Alpha : 0f;

    public bool IsScoped => _Scope.Alive() && _Scope.ActiveSelf;

    /// <summary>The scene's scope controller, on its panel whether that is shown or not.</summary>
    public static FpsCanvasScopeController? InScene(World world) => world.FindFirst<FpsCanvasScopeController>(includeInactive: true);

    protected override void Start() => FindGroup();

    private void FindGroup()
    {
        if (!_CanvasGroup.Alive() && _WoundEffect.Alive()) _CanvasGroup = _WoundEffect.GetComponent<WidgetGroup>();
    }

    protected override void Update()
    {
        if (!_CanvasGroup.Alive() || _CanvasGroup.Alpha <= 0f) return;
        _CanvasGroup.Alpha = MathF.Max(0f, _CanvasGroup.Alpha - WoundFadePerSecond * Time.DeltaTime);
    }

    public void ShowHitVisual()
    {
        FindGroup();
        if (_CanvasGroup.Alive()) _CanvasGroup.Alpha = 1f;
    }

    public void Scope() => SetScoped(true);

    public void Unscope() => SetScoped(false);

    private void SetScoped(bool scoped)
    {
        foreach (var o in _ObjectsToDisableWhenScoped)
            if (o.Alive()) o.SetActive(!scoped);
        if (_Scope.Alive()) _Scope.SetActive(scoped);
        // The hands vanish behind the scope.
        if (World.FindWithTag(WeaponCameraTag)?.GetComponent<Camera>() is { } weaponCamera && weaponCamera.Alive())
            weaponCamera.Enabled = !scoped;
    }
}
