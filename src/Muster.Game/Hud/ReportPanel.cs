/*
 * Lays out the report as one fixed-size panel: titles, two chart areas filled by ReportCharts, a
 * row with the colour key and two figures, and a Back button. Build does it in a single pass from
 * the record it is given and keeps no state, so a later change to the record does not reach an
 * open report. The caller owns the returned object until Back destroys it and runs the caller's
 * callback.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Meshes;
using Muster.Game.Core;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Hud;

/// <summary>
/// The after-battle report opened from the end panels: the sides' living over time, the fallen of each kind,
/// the player's kills in first person and the battle's length, with a way back. Built when it is opened,
/// from what the battle's record gathered, so the battle itself never holds it.
/// </summary>
public static class ReportPanel
{
    public static readonly Vector2 Size = new(1500, 920);
    private static readonly Vector2 LineArea = new(800, 500);
    private static readonly Vector2 BarArea = new(540, 500);

    /// <summary>The report over <paramref name="parent"/>; Back removes it and calls <paramref name="back"/>.</summary>
    public static SceneObject Build(World world, Transform parent, BattleRecord? record, GlobalEnums.FactionColor player, Action back)
    {
        var (ally, enemy) = (SideColours.Marker(player), SideColours.Marker(SideColours.Opponent(player)));
        var outer = HudStyle.Panel(world, "Report", parent, HudKit.Centre, Vector2.Zero, Size, Color.FromHex("#1B2029"), HudStyle.Gold);
        var panel = outer.Owner;
        // Despite the name this is the panel's outer rectangle, so the offsets below count from
        // its outer edge, rim included.
        var inner = outer.Transform;
        HudStyle.Text(world, "Report title", inner, HudKit.Top, new Vector2(0, -20), new Vector2(900, 80), "battle.Report", 64, HudStyle.Gold);

        HudStyle.Text(world, "Living title", inner, HudKit.TopLeft, new Vector2(60, -120), new Vector2(LineArea.X, 50), "battle.ReportLiving", 36,
            HudStyle.Parchment);
        var line = Area(world, inner, "Living chart", new Vector2(60, -180), LineArea);
        // Without a record the chart still draws its axes, with a top count of 1 and both times at
        // zero, but no lines.
        ReportCharts.Living(world, line, LineArea, record?.Samples ?? [], record?.Length ?? 0f, ally, enemy);

        HudStyle.Text(world, "Losses title", inner, HudKit.TopRight, new Vector2(-60, -120), new Vector2(BarArea.X, 50), "battle.ReportLosses", 36,
            HudStyle.Parchment);
        // Area places from the top left, so the right margin of 60 is turned into a left offset:
        // 1500 - 60 - 540 = 900, which leaves 40 after the line chart's end at 860.
        var bars = Area(world, inner, "Losses chart", new Vector2(Size.X - 60 - BarArea.X, -180), BarArea);
        ReportCharts.Losses(world, bars, BarArea, record, ally, enemy);

        // Which colour is whose, then the two figures.
        float row = -710f;
        // The charts end at 180 + 500 = 680 below the top, 30 above this row. Each of its four
        // entries is 340 wide, so the last, starting at 1120, ends at 1460 within the panel's
        // 1500.
        Legend(world, inner, "Ally key", new Vector2(60, row), "battle.ReportAllies", ally);
        Legend(world, inner, "Enemy key", new Vector2(420, row), "battle.ReportEnemies", enemy);
        Figure(world, inner, "Kills", new Vector2(780, row), "battle.ReportKills",
            (record?.FirstPersonKills ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Figure(world, inner, "Length", new Vector2(1120, row), "battle.ReportLength", BattleRecord.Clock(record?.Length ?? 0f));

        // The panel goes before the callback runs, so the caller can show its menu again in the
        // report's place; the callback runs even if the panel was already gone.
        HudStyle.Button(world, "Report back", inner, HudKit.Bottom, new Vector2(0, 30), new Vector2(300, 90), "common.Back", HudStyle.Muted, () =>
        {
            if (panel.Exists) world.Destroy(panel);
            back();
        });
        return panel;
    }

    /// <summary>
    /// A bare rectangle with no image of its own; ReportCharts positions its shapes from the
    /// bottom-left corner of it.
    /// </summary>
    private static Transform Area(World world, Transform parent, string name, Vector2 topLeft, Vector2 size) =>
        world.CreateObject(name, parent).AddComponent<RectTransform>().Place(HudKit.TopLeft, topLeft, size).Transform;

    private static void Legend(World world, Transform parent, string name, Vector2 at, string textId, Color colour)
    {
        // Lowered by 12 so that the 26-high swatch sits in the middle of the 50-high text line.
        var swatch = world.CreateWidget<Image>(name + " swatch", parent, HudKit.TopLeft, at + new Vector2(0, -12), new Vector2(36, 26));
        swatch.Color = colour;
        swatch.RaycastTarget = false;
        HudStyle.Text(world, name, parent, HudKit.TopLeft, at + new Vector2(50, 0), new Vector2(290, 50), textId, 30, HudStyle.Parchment,
            TextAnchor.MiddleLeft);
    }

    private static void Figure(World world, Transform parent, string name, Vector2 at, string textId, string value)
    {
        HudStyle.Text(world, name + " label", parent, HudKit.TopLeft, at, new Vector2(240, 50), textId, 30, HudStyle.Muted, TextAnchor.MiddleRight);
        // The value is set as plain text, with no text id. It starts 10 units after the
        // right-aligned label ends, so the two read as a pair.
        HudKit.Text(world, parent, name + " value", HudKit.TopLeft, at + new Vector2(250, 0), new Vector2(90, 50), 34, HudStyle.Gold,
            TextAnchor.MiddleLeft).Text = value;
    }
}
