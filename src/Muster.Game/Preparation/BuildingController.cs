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

    /// <summary>The army as the start of battle found it, for a restart after the grid is gone.</summary>
    public List<Placement> _BattleArmy = [];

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
    /// full price and frees its cell. Returns whether the soldier was removed.
    /// </summary>
    public bool TryRemoveSoldier(Soldier pSoldier) => !_ActivSlot && SellBack(pSoldier);

    /// <summary>Sells a soldier the player bought back in the build phase, whatever tool is chosen (a replay's sale).</summary>
    public bool SellBack(Soldier pSoldier)
    {
        if (!InBuildPhase() || !IsPlayersBought(pSoldier)) return false;
        Replays.BattleInputs.For(World).Live(Replays.ReplayEvent.Remove(0, pSoldier._Row, pSoldier._Column));
        Hub!._AudioManager.OrNull()?.Play(SoundSlots.DeleteSoldier, pSoldier.Transform.Position);
        Sell(pSoldier);
        return true;
    }

    /// <summary>The clear button: every soldier the player bought goes back for his price and his cell is free again.</summary>
    public void ClearArmy()
    {
        if (!InBuildPhase() || Hub?._Ally.OrNull() is not { } ally) return;
        Replays.BattleInputs.For(World).Live(Replays.ReplayEvent.Plain(0, Replays.ReplayEventKind.ClearArmy));
        var bought = ally._FactionSoldiers.Where(IsPlayersBought).ToList();
        foreach (var s in bought) Sell(s);
        if (bought.Count > 0) Hub._AudioManager.OrNull()?.Play(SoundSlots.DeleteSoldier, Transform.Position);
    }

    /// <summary>
    /// The soldiers bought on the grid, in the order they were bought: the living army in the build phase,
    /// and once the battle has begun the army that went into it.
    /// </summary>
    public IReadOnlyList<Placement> PlacedArmy()
    {
        if (Hub?._ModeManager.OrNull() is { _GameMode: GlobalEnums.GameMode.Building } && Hub._Ally.OrNull() is { } ally)
            return ally._FactionSoldiers.Where(s => s.Alive() && s._IsAlive && s._MyBuildSlot.Alive() && s._Rank is not null)
                .Select(s => new Placement(s._Rank!._Rank, s._Row, s._Column)).ToList();
        return _BattleArmy;
    }

    public void RememberBattleArmy() => _BattleArmy = [.. PlacedArmy()];

    /// <summary>
    /// A restarted level buys the kept army again on the same cells, in the order it was first bought: what
    /// the budget cannot pay when its turn comes, or a cell that is not there, is left out.
    /// </summary>
    public int PlaceArmy(IReadOnlyList<Placement> army)
    {
        var grid = Hub?._ModeManager.OrNull()?._BuildArrayCreator;
        if (!grid.Alive() || _Army is null) return 0;
        int placed = 0;
        foreach (var p in army)
        {
            var kind = _Army._AllRanks.FirstOrDefault(k => k._Rank == p.Kind);
            if (kind is null || grid.SlotAt(p.Row, p.Column) is not { } cell) continue;
            if (cell.Buy(kind, withSound: false)) placed++;
        }
        if (placed > 0) Hub!._AudioManager.OrNull()?.Play(SoundSlots.Pop, Transform.Position);
        return placed;
    }

    private bool InBuildPhase()
    {
        var modes = Hub?._ModeManager.OrNull();
        return modes is { _Sandbox: false, _GameMode: GlobalEnums.GameMode.Building } && Time.TimeScale != 0f;
    }

    /// <summary>A living soldier of the player's side that was bought on a cell; one set in the scene is not for sale: refunding it would print money.</summary>
    private static bool IsPlayersBought(Soldier s) =>
        s.Alive() && s._IsAlive && ReferenceEquals(s._FactionController, Hub?._Ally) && s._MyBuildSlot.Alive() && s._Rank is not null;

    private void Sell(Soldier pSoldier)
    {
        Hub?._MoneyManager.OrNull()?.IncreaseMoney(pSoldier._Rank!._RecruitmentPrice);
        var cell = pSoldier._MyBuildSlot!;
        pSoldier._MyBuildSlot = null;
        cell.Vacate();
        Destroy(pSoldier.Owner);
        // The refund looked at the buttons before the cells were free again.
        RefreshButtons();
    }

    /// <summary>Whether the player's grid has a cell a cannon could be placed on now.</summary>
    public bool RoomForCannon() =>
        Hub?._ModeManager.OrNull()?._BuildArrayCreator.OrNull() is { } grid && grid.Slots().Any(c => c.Owner.ActiveSelf && c.CanPlaceCannon());

    /// <summary>Every build button looks again at the money and the room on the grid.</summary>
    public void RefreshButtons() => UpdateAllButtons();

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
