using System.Globalization;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Ads;
using Muster.Game.Art.Sound;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Game.Barracks;

/// <summary>
/// The barracks: the army of the campaign being played, the chosen kind shown as a model with its level,
/// health and damage, upgrades for gold, and the way to the slot-equipping screen.
/// </summary>
public sealed class BarracksMenuController : Component
{
    public ScenesController? _ScenesController;
    public Label? _PlayerGoldText;
    public Label? _UnitLevelText1;
    public Label? _UnitLevelText2;
    public Label? _UnitName;
    public Label? _UnitHpText;
    public Label? _UnitDmgText;
    public Label? _UnitInfoText;
    public Ranks?[] _UkUnits = [];
    public Ranks?[] _UsUnits = [];
    public SceneObject?[] _UsUnitModels = [];
    public SceneObject?[] _UkUnitModels = [];
    public SceneObject? _UpgradeButtonText;
    public Label? _UpgradeButtonMaxLevelText;
    public SceneObject? _MainScreen;
    public SceneObject? _EditUnitsScreen;
    public Image?[] _UnitScrollIcons = [];

    /// <summary>The picture of each kind: a tile in its side's colours until pictures are drawn.</summary>
    public Color[] _UnitsUSSprites = [];
    public Color[] _UnitsUKSprites = [];

    public BarracksEquipManager? _BarracksEquipManager;
    public Label?[] _UnitNamesTexts = [];
    /// <summary>
    /// Index of the kind on show. It is not range-checked when set; the lookups handle a bad index
    /// by giving no record, level 1 and a gray tile.
    /// </summary>
    public int _SelectedUnit;
    public SceneObject? _LevelUpEffect;

    /// <summary>The advert button; shown only when the scene has a rewarded advert to offer.</summary>
    public Button? _AdvertButton;

    private IRewardedAdvert? _advert;
    /// <summary>
    /// Seconds left until the next advert lookup.
    /// </summary>
    private float _advertLookup;
    /// <summary>
    /// Gold figure last written to the label, so Update rewrites the text only when the amount
    /// changes.
    /// </summary>
    private int _goldShown = int.MinValue;

    public Ranks?[] Units => BarracksCampaign.IsUs ? _UsUnits : _UkUnits;

    public Color[] Pictures => BarracksCampaign.IsUs ? _UnitsUSSprites : _UnitsUKSprites;

    public Ranks? SelectedRecord => Record(_SelectedUnit);

    /// <summary>
    /// Null for an index outside the list as well as for an empty entry, so callers handle both the
    /// same way.
    /// </summary>
    public Ranks? Record(int kind) => kind >= 0 && kind < Units.Length ? Units[kind] : null;

    public Color PictureOf(int kind) => kind >= 0 && kind < Pictures.Length ? Pictures[kind] : Color.Gray;

    /// <summary>Shows a kind's icon on the image (untinted), or its colour tile when the kind has no icon.</summary>
    public void ShowPicture(Image image, int kind)
    {
        var icon = Record(kind)?._SmallIcon;
        image.Sprite = icon;
        image.Color = icon is null ? PictureOf(kind) : Color.White;
    }

    protected override void Start()
    {
        SavedValues._BackFromBarracks = true;
        UpdateTexts();
        UpdatePhysicalUnit();
        FindAdvert();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Engine.Input.Key.Escape)) Back();
        // The advert pays out on its own: the gold on show follows it.
        if (_PlayerGoldText.Alive() && _goldShown != SavedValues._Gold) ShowGold();
        // Unscaled time keeps the lookup running even when game time is stopped.
        _advertLookup -= Time.UnscaledDeltaTime;
        if (_advertLookup <= 0f) FindAdvert();
        if (_AdvertButton.Alive())
        {
            // A destroyed component is still a non-null reference through the interface, so its
            // existence is checked separately.
            bool offered = _advert is not null && (_advert is not Component c || c.Exists);
            if (_AdvertButton.Owner.ActiveSelf != offered) _AdvertButton.Owner.SetActive(offered);
            if (offered) _AdvertButton.Interactable = _advert!.IsRewardedReady;
        }
    }

    /// <summary>Escape backs out: from the equipping screen or the unlock popup to the barracks, else to the menu.</summary>
    public void Back()
    {
        // The equipping screen is tested first. While a picture is flying, LeaveEquipMenu ignores
        // the request, so Escape does nothing until the flight ends.
        if (_EditUnitsScreen.Alive() && _EditUnitsScreen.ActiveSelf) LeaveEquipMenu();
        else if (GetComponent<BuyingPopupController>() is { } popup && popup._MenuTransforms.Length > BuyingPopupController.Popup
                 && popup._MenuTransforms[BuyingPopupController.Popup].Alive() && popup._MenuTransforms[BuyingPopupController.Popup]!.ActiveSelf)
            popup.PressNoBuyPopup();
        else LeaveBarracksMenu();
    }

    public void SelectUnit(int pSelectedUnit)
    {
        _SelectedUnit = pSelectedUnit;
        UpdateTexts();
        UpdatePhysicalUnit();
        Sound(SoundSlots.Click);
    }

    /// <summary>One level up for 100 gold, to level 5 at most; kept at once so a crash cannot take it back.</summary>
    public void UpgradeUnit()
    {
        Sound(SoundSlots.Click);
        var levels = BarracksCampaign.Levels;
        int kind = _SelectedUnit;
        // Level 4 with exactly 100 gold passes and ends at level 5 with 0 gold; level 5 is
        // refused, and so is 99 gold.
        if (kind >= 0 && kind < levels.Length && SavedValues._Gold >= UnitBonuses.UpgradePrice && levels[kind] <= UnitBonuses.MaxLevel - 1)
        {
            // Levels returns the saved array itself, so this changes the campaign's stored level
            // without copying it back.
            levels[kind]++;
            SavedValues._Gold -= UnitBonuses.UpgradePrice;
            if (_LevelUpEffect.Alive())
            {
                // Switching off first makes the effect's OnEnable run again, so a second upgrade
                // restarts a burst that is still showing.
                _LevelUpEffect.SetActive(false);
                _LevelUpEffect.SetActive(true);
            }
            SaveGame.Save();
        }
        // Runs after a refused upgrade too, which merely redraws the same figures.
        UpdateTexts();
    }

    public void EquipUnit()
    {
        if (_MainScreen.Alive()) _MainScreen.SetActive(false);
        if (_EditUnitsScreen.Alive()) _EditUnitsScreen.SetActive(true);
        Sound(SoundSlots.ChangeChapter);
    }

    public void LeaveEquipMenu()
    {
        // A pressed slot has already scheduled its own exit, so leaving early is refused until
        // that fires.
        if (_BarracksEquipManager.Alive() && _BarracksEquipManager._SomeUnitButtonPressed) return;
        ForceLeaveEquipMenu();
        Sound(SoundSlots.ChangeChapter);
    }

    /// <summary>
    /// Swaps the screens without the flight check or the sound; the equip manager calls it when its
    /// picture has landed.
    /// </summary>
    public void ForceLeaveEquipMenu()
    {
        if (_MainScreen.Alive()) _MainScreen.SetActive(true);
        if (_EditUnitsScreen.Alive()) _EditUnitsScreen.SetActive(false);
    }

    public void LeaveBarracksMenu()
    {
        (_ScenesController.OrNull() ?? ScenesController._I)?.SceneLoad(SceneNames.Menu);
    }

    /// <summary>
    /// Changes only the model, not _SelectedUnit, so the unlock popup can preview another kind and
    /// UpdatePhysicalUnit can restore the chosen one. An index with no model leaves nothing on
    /// show.
    /// </summary>
    public void ShowSpecificSoldier(int pSoldierIndex)
    {
        HideModels();
        var models = BarracksCampaign.IsUs ? _UsUnitModels : _UkUnitModels;
        if (pSoldierIndex >= 0 && pSoldierIndex < models.Length && models[pSoldierIndex].Alive()) models[pSoldierIndex]!.SetActive(true);
    }

    public void UpdatePhysicalUnit() => ShowSpecificSoldier(_SelectedUnit);

    public void UpdateTexts()
    {
        ShowGold();
        // Both upgrade labels go off first, then the level check at the end turns on the one that
        // applies.
        if (_UpgradeButtonText.Alive()) _UpgradeButtonText.SetActive(false);
        if (_UpgradeButtonMaxLevelText.Alive()) _UpgradeButtonMaxLevelText.Owner.SetActive(false);

        int level = BarracksCampaign.LevelOf(_SelectedUnit);
        SetText(_UnitLevelText1, "LVL : " + Number(level));
        SetText(_UnitLevelText2, Number(level));

        var record = SelectedRecord;
        SetText(_UnitName, record?._Name ?? "");
        for (int i = 0; i < _UnitNamesTexts.Length; i++) SetText(_UnitNamesTexts[i], Record(i)?._Name ?? "");
        if (record is not null)
        {
            // Shows the base value plus the level's bonus: at level 3, 100 health reads 120 and 20
            // damage reads 30, while 0 damage stays 0.
            SetText(_UnitHpText, "HP : " + Number(record._Health + UnitBonuses.Health(level)));
            SetText(_UnitDmgText, "DMG : " + Number(record._Damage + UnitBonuses.Damage(level, record._Damage)));
        }
        SetText(_UnitInfoText, record?._Benefits ?? "");
        for (int i = 0; i < _UnitScrollIcons.Length; i++)
            if (_UnitScrollIcons[i].Alive()) ShowPicture(_UnitScrollIcons[i]!, i);

        if (level < UnitBonuses.MaxLevel)
        {
            if (_UpgradeButtonText.Alive()) _UpgradeButtonText.SetActive(true);
        }
        else if (_UpgradeButtonMaxLevelText.Alive())
        {
            _UpgradeButtonMaxLevelText.Owner.SetActive(true);
        }
    }

    /// <summary>The barracks' advert button.</summary>
    public void PlayRewardedAd()
    {
        // The advert pays and saves the gold itself; the barracks only shows the new figures.
        if (_advert is { IsRewardedReady: true } && Hub is { } hub) hub.PlayRewardedAd(UpdateTexts);
    }

    /// <summary>The scene's hub, through which the barracks reaches the adverts.</summary>
    private GameController? Hub => GameController._I is { Exists: true } hub && hub.World == World ? hub : null;

    private void FindAdvert()
    {
        _advertLookup = 1f;
        if (_advert is Component c && c.Exists) return;
        _advert = Hub?.AdManager;
    }

    private void HideModels()
    {
        // Hides both sides' models, whichever campaign is in play, so no more than one is left
        // showing.
        foreach (var m in _UsUnitModels) if (m.Alive()) m.SetActive(false);
        foreach (var m in _UkUnitModels) if (m.Alive()) m.SetActive(false);
    }

    private void ShowGold()
    {
        _goldShown = SavedValues._Gold;
        SetText(_PlayerGoldText, Number(SavedValues._Gold));
    }

    private void Sound(string slot) => SceneSounds.Play(World, slot, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label.Alive()) label.Text = text;
    }
}
