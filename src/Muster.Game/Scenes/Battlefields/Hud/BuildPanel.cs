using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Preparation;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>
/// The heads-up panel of the build phase: six unit buttons and the delete button along the bottom, the
/// money and the clear button at the top left, the start button at the bottom right (with the note when a start
/// finds no soldier), pause and information at the top right.
/// </summary>
public sealed class BuildPanel
{
    public const float EntryWidth = 196f, EntryHeight = 176f, EntryGap = 12f;

    /// <summary>The coin beside prices and the purse, and its grey twin for prices out of reach.</summary>
    public static readonly Sprite CoinSprite = new("Coin"), CoinSpriteGray = new("Coin_Gray");

    public required SceneObject Canvas { get; init; }
    public required List<RectTransform> Entries { get; init; }
    public required Button DeleteButton { get; init; }
    public required Button StartButton { get; init; }
    public required Label Money { get; init; }
    public required Button PauseButton { get; init; }
    public required Button InfoButton { get; init; }
    public required Button ClearButton { get; init; }

    /// <summary>The note above the start button when a start finds no soldier placed.</summary>
    public required TimedHint EmptyArmyHint { get; init; }

    /// <summary>The same place's note when the first battle's few soldiers are not all placed yet.</summary>
    public required TimedHint FirstBattleHint { get; init; }

    public static BuildPanel Create(World world, Transform parent, BuildingController builder, ModeManager modes, GameController hub, Func<PauseController?> pause,
        Func<InfoController?> info, Func<InfoBox?> box, string levelTitle)
    {
        var root = world.CreateObject("BuildCanvas", parent);
        root.AddComponent<RectTransform>().Stretch();
        var t = root.Transform;

        var bar = HudKit.Panel(world, t, "Bar", HudKit.Bottom, Vector2.Zero, new Vector2(2400, 206), HudKit.Bar);
        var entries = new List<RectTransform>();
        float total = 7 * EntryWidth + 6 * EntryGap;
        float x0 = -total / 2f + EntryWidth / 2f - 160f;
        for (int i = 0; i < BuildingController.MenuEntries; i++)
        {
            int index = i;
            var entry = UnitEntry(world, t, i, new Vector2(x0 + i * (EntryWidth + EntryGap), 14f), () => builder.SpawnSlotSoldier(index));
            entries.Add(entry.Rect);
            hub._ButtonConditionalFormating.Add(entry.GetComponent<ButtonConditionalFormating>()!);
        }

        var delete = HudKit.Button(world, t, "DeleteButton", HudKit.Bottom, new Vector2(x0 + 6 * (EntryWidth + EntryGap), 14f), new Vector2(EntryWidth, EntryHeight),
            HudKit.Stop, builder.DeleteSoldier);
        delete.Rect.Pivot = new Vector2(0.5f, 0f);
        HudKit.Text(world, delete.Transform, "Sign", HudKit.Top, new Vector2(0, -18), new Vector2(120, 90), 72, Color.White).Text = "×";
        HudKit.Localised(world, delete.Transform, "Caption", "campaign.Remove", HudKit.Bottom, new Vector2(0, 16), new Vector2(EntryWidth - 16, 44), 30, Color.White);
        var deleteLook = delete.Owner.AddComponent<ButtonConditionalFormating>();
        deleteLook._NumberOfButton = BuildingController.DeleteButton;
        deleteLook._Price = 0;
        deleteLook._HighlightImage = Highlight(world, delete.Transform);
        hub._ButtonConditionalFormating.Add(deleteLook);

        var start = HudKit.Button(world, t, "StartBattle", HudKit.BottomRight, new Vector2(-28, 26), new Vector2(330, 150), HudKit.Go, modes.StartBattle);
        HudKit.Panel(world, start.Transform, "Image", HudKit.Centre, Vector2.Zero, new Vector2(310, 130), new Color(1f, 1f, 1f, 0.08f)).RaycastTarget = false;
        HudKit.Localised(world, start.Transform, "Text", "campaign.StartBattle", HudKit.Centre, Vector2.Zero, new Vector2(300, 110), 42, Color.White);

        var hint = Hint(world, t, "EmptyArmyHint", "campaign.PlaceFirst");
        modes._EmptyArmyHint = hint;
        var firstBattleHint = Hint(world, t, "FirstBattleHint", "campaign.PlaceFive");
        modes._FirstBattleHint = firstBattleHint;

        var layout = root.AddComponent<BuildBarLayout>();
        layout._Row = [.. entries, delete.Rect];
        layout._Background = bar.Rect;
        layout._Start = start.Rect;
        layout._Notes = [hint.GetComponent<RectTransform>()!, firstBattleHint.GetComponent<RectTransform>()!];

        var purse = HudKit.Panel(world, t, "Money", HudKit.TopLeft, new Vector2(28, -28), new Vector2(330, 96), HudKit.Bar);
        HudKit.Panel(world, purse.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(56, 56), Color.White).Sprite = CoinSprite;
        var money = HudKit.Text(world, purse.Transform, "Amount", new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(220, 80), 56, HudKit.Gold, TextAnchor.MiddleLeft);
        money.Rect.Pivot = new Vector2(0f, 0.5f);

        // Under the purse, as it pays every placed soldier back into it.
        var clear = HudKit.TextButton(world, t, "ClearArmy", "campaign.Clear", HudKit.TopLeft, new Vector2(28, -136), new Vector2(330, 72), HudKit.Card,
            builder.ClearArmy, 32);
        clear.Rect.Pivot = new Vector2(0f, 1f);

        var title = HudKit.Panel(world, t, "LevelTitle", HudKit.Top, new Vector2(0, -24), new Vector2(520, 72), HudKit.Bar);
        HudKit.Text(world, title.Transform, "Text", HudKit.Centre, Vector2.Zero, new Vector2(500, 64), 40, HudKit.Parchment).Text = levelTitle;

        var pauseButton = HudKit.SignButton(world, t, "Pause", "II", HudKit.TopRight, new Vector2(-28, -28), new Vector2(96, 96), () => pause()?.PauseGame());
        var infoButton = HudKit.SignButton(world, t, "Info", "?", HudKit.TopRight, new Vector2(-140, -28), new Vector2(96, 96),
            () => { if (box() is { } b) info()?.LightBoxView(b); });

        return new BuildPanel
        {
            Canvas = root, Entries = entries, DeleteButton = delete, StartButton = start, Money = money, PauseButton = pauseButton, InfoButton = infoButton,
            ClearButton = clear, EmptyArmyHint = hint, FirstBattleHint = firstBattleHint,
        };
    }

    /// <summary>
    /// One unit button. Its children by place: 0 the unit's icon, 1 its name, 2 the coin, 3 the price, then
    /// the highlight of the selected button.
    /// </summary>
    private static Button UnitEntry(World world, Transform parent, int index, Vector2 position, Action onClick)
    {
        var size = new Vector2(EntryWidth, EntryHeight);
        var button = HudKit.Button(world, parent, $"Unit {index}", HudKit.Bottom, position, size, HudKit.Card, onClick);
        button.Rect.Pivot = new Vector2(0.5f, 0f);
        button.LongPressSeconds = 0.65f;
        var t = button.Transform;
        var icon = HudKit.Panel(world, t, "Icon", HudKit.Top, new Vector2(0, -10), new Vector2(120, 92), Color.White);
        icon.RaycastTarget = false;
        HudKit.Text(world, t, "Name", HudKit.Bottom, new Vector2(0, 42), new Vector2(EntryWidth - 12, 34), 26, HudKit.Parchment);
        // White, so the coin picture shows in its own colours; the button swaps in the grey one when short of money.
        var coin = HudKit.Panel(world, t, "Coin", HudKit.Bottom, new Vector2(-34, 10), new Vector2(26, 26), Color.White);
        coin.Sprite = CoinSprite;
        coin.RaycastTarget = false;
        HudKit.Text(world, t, "Price", HudKit.Bottom, new Vector2(18, 6), new Vector2(90, 34), 28, HudKit.Gold);
        var highlight = Highlight(world, t);

        button.Owner.AddComponent<LongClickButton>();
        var look = button.Owner.AddComponent<ButtonConditionalFormating>();
        look._NumberOfButton = index;
        look._Icon = icon;
        look._CoinIcon = coin;
        look._HighlightImage = highlight;
        look._NoRoomNote = NoRoomNote(world, t);
        return button;
    }

    /// <summary>A band across the icon, shown on the cannon's button while no cell has room for the gun.</summary>
    private static SceneObject NoRoomNote(World world, Transform button)
    {
        var band = HudKit.Panel(world, button, "NoRoom", HudKit.Top, new Vector2(0, -38), new Vector2(EntryWidth - 12, 44), HudKit.Bar);
        band.RaycastTarget = false;
        HudKit.Localised(world, band.Transform, "Text", "campaign.NoRoomForCannon", HudKit.Centre, Vector2.Zero, new Vector2(EntryWidth - 20, 40), 26, HudKit.Gold)
            .RaycastTarget = false;
        band.Owner.SetActive(false);
        return band.Owner;
    }

    private static Image Highlight(World world, Transform button)
    {
        var strip = HudKit.Panel(world, button, "Selected", HudKit.Top, new Vector2(0, 0), new Vector2(EntryWidth, 10), HudKit.Gold);
        strip.RaycastTarget = false;
        // Starts hidden, so no button looks selected until something switches its strip on.
        strip.Owner.SetActive(false);
        return strip;
    }

    /// <summary>A note band above the start button, hidden until a refused start shows it for a moment.</summary>
    private static TimedHint Hint(World world, Transform t, string name, string textId)
    {
        var band = HudKit.Panel(world, t, name, HudKit.BottomRight, new Vector2(-28, 222), new Vector2(620, 76), HudKit.Bar);
        band.Rect.Pivot = new Vector2(1f, 0f);
        band.RaycastTarget = false;
        HudKit.Localised(world, band.Transform, "Text", textId, HudKit.Centre, Vector2.Zero, new Vector2(596, 66), 34, HudKit.Gold).RaycastTarget = false;
        var hint = band.Owner.AddComponent<TimedHint>();
        band.Owner.SetActive(false);
        return hint;
    }
}
