/*
 * Puts together a world in which soldiers can be bought before a battle, leaving the last stage to
 * the caller. The constructor fills the static SavedValues, builds the army, the menu entries and
 * the cell template, and ties them to the hub. Grid then lays out cells from that template, and
 * Start lets the world run a moment before setting the money. Tests create the fixture, add the
 * grids they need, call Start, and after that read _BuildSlotsGrid or tap cells.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Preparation;

/// <summary>
/// The build phase on the battle fixture's flat ground: a money manager, a building controller with an army
/// of made-up kinds (a peasant at 10, a knight at 40, a cannon at 100), six buttons and a grid template.
/// </summary>
internal sealed class PrepFixture
{
    public PrepFixture(int money = 100)
    {
        Battle = new BattleFixture(GameMode.Building);
        Money = Hub.Owner.AddComponent<MoneyManager>();
        Hub._MoneyManager = Money;
        Army = new Army { _Name = "test army" };
        // The order of this list matters: a stored slot value n picks entry n - 1, so peasant,
        // knight and cannon answer to 1, 2 and 3.
        Army._AllRanks.Add(Battle.Kind(BattleFixture.Sword, 90, 12, Rank.Peasant));
        Army._AllRanks[0]._RecruitmentPrice = 10;
        Army._AllRanks.Add(Battle.Kind(BattleFixture.Sword, 300, 40, Rank.Knight));
        Army._AllRanks[1]._RecruitmentPrice = 40;
        Army._AllRanks.Add(Battle.Kind(BattleFixture.Sword, 600, 200, Rank.Cannon));
        Army._AllRanks[2]._RecruitmentPrice = 100;
        // Two sprites for each kind, named apart, let a test tell a coloured entry from a greyed
        // one by the sprite its icon shows.
        foreach (var k in Army._AllRanks)
        {
            k._SmallIcon = new Sprite(k._Name + " icon");
            k._GrayscaleIcon = new Sprite(k._Name + " grey");
        }
        SavedValues._Faction = 1;
        // Three filled slots followed by three empty ones, so after Start three entries are
        // visible and three are hidden unless a test overwrites this first.
        SavedValues._UsSlotUnits = [1, 2, 3, 0, 0, 0];
        SavedValues._IsTutorialEnded = 1;

        var controllerObject = World.CreateObject("builder");
        Builder = controllerObject.AddComponent<BuildingController>();
        Builder._Army = Army;
        Builder._CoinIcon = new Sprite("coin");
        Builder._CoinIconGray = new Sprite("coin grey");
        var canvas = World.CreateCanvas("hud");
        for (int i = 0; i < BuildingController.MenuEntries; i++)
        {
            var entry = World.CreateRect($"entry {i}", canvas.Transform, Vector2.Zero, new Vector2(100 * i, 0), new Vector2(90, 90));
            entry.Owner.AddComponent<Button>();
            // The order of the children is a contract. The icon is fetched below as child 0, and
            // tests read the name as child 1 and the price as child 3, so a new child belongs at
            // the end.
            World.CreateWidget<Image>("icon", entry.Transform, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
            World.CreateWidget<Label>("name", entry.Transform, Vector2.Zero, Vector2.Zero, new Vector2(50, 20));
            var coin = World.CreateWidget<Image>("coin", entry.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            World.CreateWidget<Label>("price", entry.Transform, Vector2.Zero, Vector2.Zero, new Vector2(50, 20));
            entry.Owner.AddComponent<LongClickButton>();
            var look = entry.Owner.AddComponent<ButtonConditionalFormating>();
            look._NumberOfButton = i;
            look._Icon = entry.Transform.GetChild(0).Owner.GetComponent<Image>();
            look._CoinIcon = coin;
            Hub._ButtonConditionalFormating.Add(look);
            Builder._MenuList.Add(entry);
        }

        SlotTemplate = World.Templates.Register("slot", o =>
        {
            var r = o.AddComponent<MeshRenderer>();
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 1.8f, 0.2f);
            box.IsTrigger = true;
            var slot = o.AddComponent<BuildSlot>();
            slot._SpriteRenderer = r;
            slot._HeightAboveGround = 0.1f;
        });
        // Kept for Start, which hands it over; until then the manager has not received this
        // amount.
        StartMoney = money;
    }

    public int StartMoney { get; }

    public BattleFixture Battle { get; }

    public World World => Battle.World;

    public GameController Hub => Battle.Hub;

    public ModeManager Modes => Battle.Modes;

    public MoneyManager Money { get; }

    public Army Army { get; }

    public BuildingController Builder { get; }

    public ObjectTemplate SlotTemplate { get; }

    public IEnumerable<ButtonConditionalFormating> Buttons => Hub._ButtonConditionalFormating;

    /// <summary>A grid facing down, so its right axis is +x and its up axis +z, as the level scenes lay them.</summary>
    public BuildArray Grid(int rows = 5, int columns = 10, float spacing = 2f, Vector3? at = null, bool players = true)
    {
        var o = World.CreateObject("grid");
        o.Transform.Position = at ?? new Vector3(20, 40, 20);
        o.Transform.Rotation = Euler.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var grid = o.AddComponent<BuildArray>();
        grid._ArrayWidth = rows;
        grid._ArrayHeight = columns;
        grid._SpaceBetweenTiles = spacing;
        grid._BuildSlotPrefab = SlotTemplate;
        // A grid made with players false is left unknown to the mode manager, which is how a test
        // gets cells that sell nothing to the player.
        if (players) Modes._BuildArrayCreator = grid;
        return grid;
    }

    /// <summary>Past the staged start: icons and prices read, the budget handed over.</summary>
    public void Start()
    {
        Battle.Runner.RunSeconds(0.25f);
        // Set after the run, so tests count from exactly StartMoney whatever happened to the
        // balance during the start.
        Money.SetMoney(StartMoney);
    }
}
