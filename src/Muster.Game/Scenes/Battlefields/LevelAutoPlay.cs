using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Preparation;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// Plays the build phase as a player would, for benchmarks and pictures: buys a soldier on a cell every
/// few frames, close-combat kinds in the front rows and the rest behind, until the money or the cells
/// run out, then presses the start button and a moment later orders the attack. Given a plan, it buys
/// exactly the plan's soldiers in the plan's order instead.
/// </summary>
public sealed class LevelAutoPlay : Component
{
    public float _BuyAfter = 0.4f;
    public float _BuyEvery = 0.05f;
    public bool _PressStart = true;
    public float _AttackAfter = 1f;
    public Button? _StartButton;

    /// <summary>The soldiers to buy, front row first; none: the sturdiest in front and the rest in turn.</summary>
    public IReadOnlyList<GlobalEnums.Rank>? _Plan;

    public int Bought { get; private set; }

    public bool Started { get; private set; }

    private int _cell;

    protected override void Start() => InvokeRepeating(nameof(BuyOne), _BuyAfter, _BuyEvery);

    public void BuyOne()
    {
        var hub = GameController._I;
        var builder = BuildingController.Instance;
        var grid = hub?._ModeManager.OrNull()?._BuildArrayCreator.OrNull();
        var money = hub?._MoneyManager.OrNull();
        if (hub is null || builder is null || grid is null || money is null) return;
        var cells = grid.Slots().Where(c => c.Owner.ActiveSelf).OrderByDescending(c => c._Row).ThenBy(c => c._Column).ToList();
        int entry = cells.Count == 0 ? -1
            : _Plan is not null ? PlannedEntry(builder, money.GetMoney())
            : PickEntry(builder, money.GetMoney(), front: cells[0]._Row >= grid._ArrayWidth - 2);
        if (entry < 0)
        {
            CancelInvoke(nameof(BuyOne));
            if (_PressStart) Invoke(nameof(PressStart), 0.3f);
            return;
        }
        builder.SpawnSlotSoldier(entry);
        int before = money.GetMoney();
        cells[0].CreateSoldier();
        if (money.GetMoney() < before) Bought++;
        _cell++;
    }

    /// <summary>The entry to buy next: in the front rows the sturdiest close-combat kind affordable, behind them the entries in turn.</summary>
    private int PickEntry(BuildingController builder, int money, bool front)
    {
        var affordable = Enumerable.Range(0, BuildingController.MenuEntries)
            .Where(e => builder.KindOfEntry(e) is { } k && k._Rank != GlobalEnums.Rank.Cannon && k._RecruitmentPrice <= money)
            .ToList();
        if (affordable.Count == 0) return -1;
        if (front)
        {
            var melee = affordable.Where(e => builder.KindOfEntry(e)!._Rank is GlobalEnums.Rank.Pikeman or GlobalEnums.Rank.Knight or GlobalEnums.Rank.Peasant).ToList();
            if (melee.Count > 0) return melee[_cell % melee.Count];
        }
        return affordable[_cell % affordable.Count];
    }

    /// <summary>The entry of the plan's next soldier, or -1 when the plan is done or cannot be bought.</summary>
    private int PlannedEntry(BuildingController builder, int money)
    {
        if (_cell >= _Plan!.Count) return -1;
        var rank = _Plan[_cell];
        for (int e = 0; e < BuildingController.MenuEntries; e++)
            if (builder.KindOfEntry(e) is { } k && k._Rank == rank && k._RecruitmentPrice <= money) return e;
        return -1;
    }

    public void PressStart()
    {
        var modes = GameController._I?._ModeManager.OrNull();
        if (modes is null) return;
        // Through the button when there is one, so a greyed start (the lesson's gate) holds here too.
        if (_StartButton.Alive())
        {
            if (_StartButton.Interactable) _StartButton.OnClick.Invoke();
        }
        else modes.StartBattle();
        Started = modes._GameMode != GlobalEnums.GameMode.Building;
        if (!Started) Invoke(nameof(PressStart), 0.5f);
        else Invoke(nameof(Attack), _AttackAfter);
    }

    /// <summary>The strategy panel's offense button, as the player would press it.</summary>
    public void Attack() => World.FindFirst<Muster.Game.Hud.StrategyPanel>().OrNull()?.Offense();
}
