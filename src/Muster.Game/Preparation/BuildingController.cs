using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Preparation;

/// <summary>
/// The build menu: six entries from the kinds the player equipped, the active kind that taps on the grid
/// buy, and the delete mode in which a press on one of the player's soldiers sells it back.
/// </summary>
public sealed class BuildingController : Component
{
    public const int MenuEntries = 6;

    /// <summary>The selected-button value of the delete button.</summary>
    public const int DeleteButton = 100;

    public static readonly InstanceField<BuildingController> InstanceField = new();

    public static BuildingController? Instance => InstanceField.Value;

    public Army? _Army;
    public Ranks? _ActivRank;
    public bool _ActivSlot = true;
    public List<RectTransform> _MenuList = [];
    public Sprite? _BgImage;
    public Sprite? _CoinIconGray;
    public Sprite? _CoinIcon;

    private bool _duplicate;

    private static GameController? Hub => GameController._I;

    protected override void Awake()
    {
        // Only a controller of this same world is a rival; another world (a test's) is no concern of this one.
        if (InstanceField.Value is { } other && other.Alive() && !ReferenceEquals(other, this) && ReferenceEquals(other.World, World))
        {
            _duplicate = true;
            Destroy(this);
            return;
        }
        InstanceField.Value = this;
    }

    protected override void Start()
    {
        if (_duplicate) return;
        if (SavedValues._SetArmy is { } army) _Army = army;
        _ActivRank = _Army is { _AllRanks.Count: > 0 } a ? a._AllRanks[0] : null;
        Invoke(nameof(LoadIcons), 0.03f);
    }

    protected override void OnDestroy() => InstanceField.ClearIf(this);

    /// <summary>The kind of build-menu entry <paramref name="pButtonIndex"/>, or null for an empty or unusable entry.</summary>
    public Ranks? KindOfEntry(int pButtonIndex)
    {
        var slots = SavedValues._SlotUnits;
        if (_Army is null || pButtonIndex < 0 || pButtonIndex >= slots.Count) return null;
        int k = slots[pButtonIndex];
        // The saved list comes from the preference store: an index outside the army is an empty entry.
        return k >= 0 && k < _Army._AllRanks.Count ? _Army._AllRanks[k] : null;
    }

    public void LoadIcons()
    {
        var side = SavedValues._Faction == 1 ? SavedValues._UsSlotUnits : SavedValues._UkSlotUnits;
        var slots = SavedValues._SlotUnits;
        for (int i = 0; i < slots.Count; i++) slots[i] = i < side.Count ? side[i] - 1 : -1;
        for (int e = 0; e < _MenuList.Count && e < MenuEntries; e++)
        {
            var entry = _MenuList[e];
            if (!entry.Alive()) continue;
            var kind = KindOfEntry(e);
            if (kind is null)
            {
                entry.Owner.SetActive(false);
                continue;
            }
            entry.Owner.SetActive(true);
            var t = entry.Transform;
            if (t.ChildCount > 0 && t.GetChild(0).Owner.GetComponent<Image>() is { } icon) icon.Sprite = kind._SmallIcon;
            if (t.ChildCount > 1 && t.GetChild(1).Owner.GetComponent<Label>() is { } name) name.Text = kind._Name;
            if (t.ChildCount > 3 && t.GetChild(3).Owner.GetComponent<Label>() is { } price)
                price.Text = kind._RecruitmentPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (entry.Owner.GetComponent<LongClickButton>() is { } press) press._Ranks = kind;
        }
    }

    public void SpawnSlotSoldier(int pButtonIndex)
    {
        MakeAlliesClickable(false);
        var hub = Hub;
        if (hub is not null) hub._SelectedUnitButton = pButtonIndex;
        if (KindOfEntry(pButtonIndex) is { } kind)
        {
            _ActivSlot = true;
            _ActivRank = kind;
            hub?._TutorialController.OrNull()?.CheckTutorialIndex(3);
            hub?._AudioManager.OrNull()?.Play(SoundSlots.Click, Transform.Position);
        }
        UpdateAllButtons();
    }

    public void DeleteSoldier()
    {
        MakeAlliesClickable(true);
        var hub = Hub;
        if (hub is not null) hub._SelectedUnitButton = DeleteButton;
        _ActivSlot = false;
        hub?._TutorialController.OrNull()?.CheckTutorialIndex(3);
        hub?._AudioManager.OrNull()?.Play(SoundSlots.Click, Transform.Position);
        UpdateAllButtons();
    }

    public void ResetBgImage()
    {
        var hub = Hub;
        if (hub is null) return;
        foreach (var b in hub._ButtonConditionalFormating)
            if (b.Alive() && b.GetComponent<Image>() is { } image) image.Sprite = _BgImage;
    }

    /// <summary>
    /// Delete mode: a press on a living soldier of the player's side in the build phase sells it back for its
    /// full price and frees its cell. A soldier that came without a cell (set in the scene) is not for sale:
    /// refunding it would print money. Returns whether the soldier was removed.
    /// </summary>
    public bool TryRemoveSoldier(Soldier pSoldier)
    {
        var hub = Hub;
        var modes = hub?._ModeManager.OrNull();
        if (_ActivSlot || modes is null || modes._Sandbox || modes._GameMode != GlobalEnums.GameMode.Building) return false;
        if (Time.TimeScale == 0f || !pSoldier.Alive() || !pSoldier._IsAlive) return false;
        if (!ReferenceEquals(pSoldier._FactionController, hub!._Ally)) return false;
        var cell = pSoldier._MyBuildSlot;
        if (cell is null || !cell.Exists || pSoldier._Rank is not { } kind) return false;
        hub._AudioManager.OrNull()?.Play(SoundSlots.DeleteSoldier, pSoldier.Transform.Position);
        hub._MoneyManager.OrNull()?.IncreaseMoney(kind._RecruitmentPrice);
        cell.Owner.SetActive(true);
        pSoldier._MyBuildSlot = null;
        Destroy(pSoldier.Owner);
        return true;
    }

    private static void UpdateAllButtons()
    {
        var hub = Hub;
        if (hub is null) return;
        foreach (var b in hub._ButtonConditionalFormating)
            if (b.Alive()) b.UpdateButton();
    }

    private static void MakeAlliesClickable(bool pClickable)
    {
        var ally = Hub?._Ally.OrNull();
        if (ally is null) return;
        foreach (var s in ally._FactionSoldiers)
            if (s.Alive()) s.MakeSoldierClickable(pClickable);
    }
}
