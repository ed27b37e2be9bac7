using System.Globalization;
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Localisation;
using Muster.Game.Menu;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Hud;

/// <summary>
/// The report's two charts, made of plain image rectangles: the living of each side over time as a stepped
/// line, and the fallen of each kind as a pair of bars (the player's side over the enemy's).
/// </summary>
public static class ReportCharts
{
    public const float LineWidth = 4f;
    /// <summary>More readings than this are thinned, so a long battle stays a few hundred rectangles.</summary>
    public const int MaxPoints = 120;

    private static readonly Color Axis = HudStyle.Muted;

    /// <summary>The readings to draw: all of them, or evenly picked ones with the first and the last kept.</summary>
    public static IReadOnlyList<BattleRecord.Sample> Thin(IReadOnlyList<BattleRecord.Sample> samples, int max = MaxPoints)
    {
        if (samples.Count <= max) return samples;
        var picked = new List<BattleRecord.Sample>(max);
        for (int i = 0; i < max; i++) picked.Add(samples[(int)((long)i * (samples.Count - 1) / (max - 1))]);
        return picked;
    }

    /// <summary>The line chart filling <paramref name="area"/>: axes, the top count and the two sides' lines.</summary>
    public static void Living(World world, Transform area, Vector2 size, IReadOnlyList<BattleRecord.Sample> samples, float length,
        Color ally, Color enemy)
    {
        const float labelWidth = 90f, labelHeight = 40f;
        var plot = new Vector2(size.X - labelWidth, size.Y - labelHeight);
        var origin = new Vector2(labelWidth, labelHeight);
        Rect(world, area, "Axis y", origin - new Vector2(2, 0), new Vector2(2, plot.Y), Axis);
        Rect(world, area, "Axis x", origin - new Vector2(2, 2), new Vector2(plot.X + 2, 2), Axis);
        int top = Math.Max(1, samples.Count == 0 ? 0 : samples.Max(s => Math.Max(s.Ally, s.Enemy)));
        float span = MathF.Max(1f, length);
        Number(world, area, "Top count", new Vector2(0, size.Y - labelHeight), new Vector2(labelWidth - 8, labelHeight), top.ToString(CultureInfo.InvariantCulture), TextAnchor.MiddleRight);
        Number(world, area, "Zero count", new Vector2(0, labelHeight), new Vector2(labelWidth - 8, 30), "0", TextAnchor.MiddleRight);
        Number(world, area, "Start time", new Vector2(labelWidth - 60, 0), new Vector2(120, labelHeight), BattleRecord.Clock(0), TextAnchor.MiddleCenter);
        Number(world, area, "End time", new Vector2(size.X - 120, 0), new Vector2(120, labelHeight), BattleRecord.Clock(length), TextAnchor.MiddleRight);
        var points = Thin(samples);
        Vector2 At(float time, int count) => origin + new Vector2(plot.X * Math.Clamp(time / span, 0f, 1f), plot.Y * count / top);
        Line(world, area, "Ally line", points.Select(p => At(p.Time, p.Ally)).ToList(), ally);
        Line(world, area, "Enemy line", points.Select(p => At(p.Time, p.Enemy)).ToList(), enemy);
    }

    /// <summary>A stepped line: flat to the next reading, then up or down to its count.</summary>
    private static void Line(World world, Transform area, string name, List<Vector2> points, Color colour)
    {
        float h = LineWidth / 2f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            Rect(world, area, $"{name} run {i}", new Vector2(a.X - h, a.Y - h), new Vector2(b.X - a.X + LineWidth, LineWidth), colour);
            if (MathF.Abs(b.Y - a.Y) > 0.5f)
                Rect(world, area, $"{name} step {i}", new Vector2(b.X - h, MathF.Min(a.Y, b.Y) - h), new Vector2(LineWidth, MathF.Abs(b.Y - a.Y) + LineWidth), colour);
        }
        if (points.Count == 1) Rect(world, area, $"{name} dot", points[0] - new Vector2(h * 2, h), new Vector2(LineWidth * 2, LineWidth), colour);
    }

    /// <summary>One row per kind, its name at the start, the player's loss bar over the enemy's, each with its count.</summary>
    public static void Losses(World world, Transform area, Vector2 size, BattleRecord? record, Color ally, Color enemy)
    {
        var kinds = Enum.GetValues<GlobalEnums.Rank>();
        const float nameWidth = 190f, countWidth = 70f;
        float row = size.Y / kinds.Length, bar = MathF.Min(22f, row * 0.34f);
        float room = size.X - nameWidth - countWidth - 8f;
        int most = 1;
        if (record is not null)
            foreach (var k in kinds) most = Math.Max(most, Math.Max(record.Losses(true, k), record.Losses(false, k)));
        Rect(world, area, "Axis", new Vector2(nameWidth - 2, 0), new Vector2(2, size.Y), Axis);
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            float y = size.Y - (i + 1) * row;
            var name = HudKit.Text(world, area, $"Kind {kind}", Vector2.Zero, new Vector2(0, y), new Vector2(nameWidth - 12, row), 26,
                HudStyle.Parchment, TextAnchor.MiddleRight);
            name.Owner.AddComponent<LocalizationText>().SetTexts(KindNames(kind)).LocalizedWord(name);
            int mine = record?.Losses(true, kind) ?? 0, theirs = record?.Losses(false, kind) ?? 0;
            Bar(world, area, $"Ally loss {kind}", new Vector2(nameWidth, y + row / 2f + 2f), room * mine / most, bar, mine, ally);
            Bar(world, area, $"Enemy loss {kind}", new Vector2(nameWidth, y + row / 2f - 2f - bar), room * theirs / most, bar, theirs, enemy);
        }
    }

    /// <summary>A kind's name as the armies' content writes it, in every language.</summary>
    public static string[] KindNames(GlobalEnums.Rank kind)
    {
        foreach (var army in new[] { GameCatalogue.Shared.UkArmy, GameCatalogue.Shared.UsArmy })
            if (army._AllRanks.Find(r => r._Rank == kind) is { _LocalizedNames.Length: > 0 } listed)
                return listed._LocalizedNames;
        return [kind.ToString()];
    }

    private static void Bar(World world, Transform area, string name, Vector2 at, float length, float height, int count, Color colour)
    {
        if (count > 0) Rect(world, area, name, at, new Vector2(MathF.Max(LineWidth, length), height), colour);
        Number(world, area, name + " count", at + new Vector2(MathF.Max(LineWidth, length) + 8f, -1f), new Vector2(70f, height + 2f),
            count.ToString(CultureInfo.InvariantCulture), TextAnchor.MiddleLeft, 22);
    }

    private static Image Rect(World world, Transform parent, string name, Vector2 corner, Vector2 size, Color colour)
    {
        var image = world.CreateWidget<Image>(name, parent, Vector2.Zero, corner, size);
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    private static void Number(World world, Transform parent, string name, Vector2 corner, Vector2 size, string text, TextAnchor alignment, int fontSize = 24) =>
        HudKit.Text(world, parent, name, Vector2.Zero, corner, size, fontSize, HudStyle.Muted, alignment).Text = text;
}
