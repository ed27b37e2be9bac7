using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Progression;

namespace Muster.Game.Fps;

/// <summary>
/// The first-person panel's buttons and the weapon icon of the soldier's kind, refreshed on every weapon
/// change. An icon index outside the lists (no soldier taken over yet is -1) shows no icon.
/// </summary>
public sealed class FpsCanvasUpdateButtons : Component
{
    private static readonly InstanceField<FpsCanvasUpdateButtons> Instance = new();

    /// <summary>The scene's panel; absent when there is none.</summary>
    public static FpsCanvasUpdateButtons? _I => Instance.Value;

    public Widget? _AimingButton;
    public Widget? _FireButton;
    public SceneObject? _ChangeButton;

    /// <summary>One per unit kind, by rank: the second army's, then the first's.</summary>
    public List<SceneObject> _WeaponIconsBarbarians = [];
    public List<SceneObject> _WeaponIconsRomans = [];
    public List<SceneObject> _WeaponAllIcons = [];
    public FpsCanvasScopeController? _FpsCanvasScopeController;
    public bool _ChangingWeapons = true;

    protected override void Awake() => Instance.Value = this;

    protected override void OnEnable()
    {
        Instance.Value ??= this;
        UpdateButtons();
        _FpsCanvasScopeController.OrNull()?.Unscope();
    }

    protected override void OnDestroy() => Instance.ClearIf(this);

    public void UpdateButtons()
    {
        if (_AimingButton.Alive()) _AimingButton.Enabled = false;
        if (_FireButton.Alive()) _FireButton.Enabled = false;
        if (_ChangeButton.Alive()) _ChangeButton.SetActive(false);
        foreach (var icon in _WeaponAllIcons)
            if (icon.Alive()) icon.SetActive(false);

        if (_ChangingWeapons && _ChangeButton.Alive()) _ChangeButton.SetActive(true);
        if (_FireButton.Alive()) _FireButton.Enabled = true;
        var icons = SavedValues._Faction == 1 ? _WeaponIconsBarbarians : _WeaponIconsRomans;
        int index = SavedValues._FpsSoldierIndex;
        if (index >= 0 && index < icons.Count && icons[index].Alive()) icons[index].SetActive(true);
    }
}
