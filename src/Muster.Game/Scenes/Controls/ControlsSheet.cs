/*
 * Turns the groups of ControlsLayout into widgets, once per call to Build, and keeps no state
 * between calls. Build places the columns, Group stacks a header and its rows downwards, and Row
 * sets shapes and text side by side. Width is the one source of shape sizes: it serves both the
 * measuring pass that finds where a column's texts start and the drawing itself. Reading direction
 * enters only through the column's place, Mirror and the text alignment, so all other positions
 * are worked out as if read from the left.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;

namespace Muster.Game.Scenes.Controls;

/// <summary>
/// The picture of the controls: two columns of groups, each row the keys or the mouse drawn as shapes with
/// a short text beside them. Right-to-left languages read it mirrored: the columns swap, the shapes stand
/// on the right and the texts run to their left.
/// </summary>
public static class ControlsSheet
{
    /// <summary>
    /// Below Top, 694 of the height is left for groups. The second column uses 672 (250 for Orders,
    /// a gap of 22, 400 for FirstPerson), so one more row of 50 there would run past the sheet's
    /// bottom.
    /// </summary>
    public static readonly Vector2 Size = new(1600f, 790f);
    public static readonly Color Background = new(0.07f, 0.08f, 0.11f, 0.94f);
    public static readonly Color Heading = Color.FromHex("#F2C14E");
    public static readonly Color Ink = Color.FromHex("#F3E9CF");

    private const float ColumnWidth = 760f, ColumnGap = 40f, Top = 96f;
    private const float HeaderHeight = 50f, RowHeight = 50f, GroupGap = 22f;
    private const float GlyphGap = 5f, TextGap = 20f;
    private const float CapHeight = 42f;

    /// <summary>Builds the sheet as a child of <paramref name="parent"/>, centred <paramref name="position"/> from its middle.</summary>
    public static SceneObject Build(World world, Transform parent, Vector2 position, bool rightToLeft)
    {
        var sheet = world.CreateWidget<Image>("ControlsSheet", parent, new Vector2(0.5f, 0.5f), position, Size);
        sheet.Color = Background;
        var title = world.CreateWidget<Label>("Title", sheet.Transform, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(Size.X - 80, 70));
        Style(title, 50, Heading, TextAnchor.MiddleCenter);
        UiTexts.Localise(title, "controls.Title");

        // The margin that centres both columns: (1600 - 1520 - 40) / 2 = 20, so they start at 20
        // and 820. The formula assumes exactly two columns.
        float left = (Size.X - 2 * ColumnWidth - ColumnGap) / 2f;
        // Each column needs at least one row, because Max throws on an empty sequence.
        for (int c = 0; c < ControlsLayout.Columns.Length; c++)
        {
            // Here c follows the reading order and place is the slot from the left; right to left,
            // column 0 takes slot 1.
            int place = rightToLeft ? ControlsLayout.Columns.Length - 1 - c : c;
            var column = world.CreateRect($"Column{c}", sheet.Transform, new Vector2(0f, 1f), new Vector2(left + place * (ColumnWidth + ColumnGap), -Top),
                new Vector2(ColumnWidth, Size.Y - Top));
            // The texts of a column line up just past its widest row of shapes.
            float shapes = ControlsLayout.Columns[c].SelectMany(g => g.Rows).Max(RowWidth);
            // Grows downwards from the column's top, and is negated wherever a widget is placed.
            float y = 0f;
            foreach (var group in ControlsLayout.Columns[c]) y = Group(world, column.Transform, group, y, shapes, rightToLeft) + GroupGap;
        }
        // The caller gets the root object, which ControlsPage keeps so that it can destroy the
        // sheet before building another.
        return sheet.Owner;
    }

    /// <summary>Lays out one group from <paramref name="y"/> down; returns where it ends.</summary>
    private static float Group(World world, Transform column, ControlGroup group, float y, float shapes, bool rtl)
    {
        var header = world.CreateWidget<Label>(group.TitleId, column, new Vector2(0f, 1f), new Vector2(0, -y), new Vector2(ColumnWidth, HeaderHeight - 8));
        Style(header, 32, Heading, rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        UiTexts.Localise(header, group.TitleId);
        // The rule starts 44 below the group's top and is 2 thick, which leaves 4 clear before the
        // first row at 50.
        var rule = world.CreateWidget<Image>("Rule", column, new Vector2(0f, 1f), new Vector2(0, -(y + HeaderHeight - 6)), new Vector2(ColumnWidth, 2));
        rule.Color = Heading with { A = 0.6f };
        rule.RaycastTarget = false;
        y += HeaderHeight;
        foreach (var row in group.Rows)
        {
            Row(world, column, row, y, shapes, rtl);
            y += RowHeight;
        }
        return y;
    }

    /// <summary>
    /// Shapes are placed from x = 0 in reading order and the text follows at a start shared by the
    /// whole column. Mirror flips each piece's position, not its inside, so A stays left of D in a
    /// right-to-left language.
    /// </summary>
    private static void Row(World world, Transform column, ControlRow row, float y, float shapes, bool rtl)
    {
        var line = world.CreateRect(row.TextId, column, new Vector2(0f, 1f), new Vector2(0, -y), new Vector2(ColumnWidth, RowHeight));
        float x = 0f;
        foreach (var glyph in row.Glyphs)
        {
            float w = Width(glyph);
            Glyph(world, line.Transform, glyph, Mirror(x, w, rtl));
            x += w + GlyphGap;
        }
        // The text takes all the width that remains, so its mirrored left edge comes out at 0:
        // with shapes at 256, textX is 276, textW is 484, and 760 - 276 - 484 = 0.
        float textX = shapes + TextGap, textW = ColumnWidth - textX;
        var text = world.CreateWidget<Label>("Text", line.Transform, new Vector2(0f, 0.5f), new Vector2(Mirror(textX, textW, rtl), 0), new Vector2(textW, RowHeight - 4));
        Style(text, 26, Ink, rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        // Has to come after Style, which sets the minimum to 12 and would overwrite this.
        text.MinSize = 14;
        UiTexts.Localise(text, row.TextId);
    }

    /// <summary>The left edge of a piece <paramref name="w"/> wide at <paramref name="x"/>, read from the right in a right-to-left language.</summary>
    private static float Mirror(float x, float w, bool rtl) => rtl ? ColumnWidth - x - w : x;

    /// <summary>How wide a row's shapes stand, gaps included.</summary>
    public static float RowWidth(ControlRow row) => row.Glyphs.Sum(Width) + GlyphGap * Math.Max(0, row.Glyphs.Length - 1);

    /// <summary>
    /// Must agree with what Glyph draws, or texts and shapes would overlap. A moving mouse takes
    /// its 60 extra even when Drag is set, since Part is tested first; the last arm covers the two
    /// signs.
    /// </summary>
    public static float Width(ControlGlyph g) => g.Kind switch
    {
        GlyphKind.Key => g.Legend.Length switch { <= 1 => 44f, <= 3 => 62f, _ => 76f },
        GlyphKind.SpaceBar => 120f,
        GlyphKind.Wasd or GlyphKind.Arrows => 3 * ClusterCap.X + 2 * 2f,
        GlyphKind.Mouse => MouseGlyph.BodyWidth + (g.Part == MousePart.Move ? 60f : g.Drag ? 48f : g.Part == MousePart.Wheel ? 22f : 0f),
        _ => 18f,
    };

    /// <summary>
    /// Three caps and two gaps of 2 make a cluster 82 wide; two rows of caps with one gap make it
    /// 44 high, inside a row of 50.
    /// </summary>
    private static readonly Vector2 ClusterCap = new(26f, 21f);

    private static void Glyph(World world, Transform line, ControlGlyph g, float x)
    {
        float w = Width(g);
        switch (g.Kind)
        {
            case GlyphKind.Key:
                Cap(world, line, new Vector2(x, 0), new Vector2(w, CapHeight), g.Legend, Vector2.Zero, g.Legend.Length <= 1 ? 24 : 20);
                break;
            case GlyphKind.SpaceBar:
                Cap(world, line, new Vector2(x, 0), new Vector2(w, CapHeight), "", Vector2.Zero, 20);
                break;
            case GlyphKind.Wasd:
                Cluster(world, line, x, ["W", "A", "S", "D"], [Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero]);
                break;
            case GlyphKind.Arrows:
                // Arrow directions go up, left, down, right, the same order as W, A, S, D and as
                // the positions in Cluster.
                Cluster(world, line, x, ["", "", "", ""], [Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY, Vector2.UnitX]);
                break;
            case GlyphKind.Mouse:
                var mouse = world.CreateWidget<MouseGlyph>("Mouse", line, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(w, RowHeight - 2));
                mouse.Part = g.Part;
                mouse.Drag = g.Drag;
                break;
            // Any kind without a case of its own lands here and shows as "+", so a new GlyphKind
            // needs a case both here and in Width.
            default:
                var sign = world.CreateWidget<Label>(g.Kind == GlyphKind.Or ? "Or" : "Plus", line, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(w, CapHeight));
                Style(sign, 28, Heading, TextAnchor.MiddleCenter);
                sign.Text = g.Kind == GlyphKind.Or ? "/" : "+";
                break;
        }
    }

    /// <summary>Four small caps: one centred on top, three along the bottom.</summary>
    private static void Cluster(World world, Transform line, float x, string[] legends, Vector2[] arrows)
    {
        // Half a cap plus half the gap puts the two rows' centres 11.5 above and below the line's
        // middle, leaving 2 between them.
        float gap = 2f, h = ClusterCap.Y;
        Vector2[] at =
        [
            new(x + ClusterCap.X + gap, h / 2f + gap / 2f),
            new(x, -h / 2f - gap / 2f),
            new(x + ClusterCap.X + gap, -h / 2f - gap / 2f),
            new(x + 2 * (ClusterCap.X + gap), -h / 2f - gap / 2f),
        ];
        for (int i = 0; i < 4; i++) Cap(world, line, at[i], ClusterCap, legends[i], arrows[i], 15);
    }

    /// <summary>
    /// A cap shows a legend or an arrow: lettered caps pass a zero arrow, arrow caps an empty
    /// legend, and the space bar passes neither. An empty legend ends the method before a label is
    /// made.
    /// </summary>
    private static void Cap(World world, Transform line, Vector2 at, Vector2 size, string legend, Vector2 arrow, int fontSize)
    {
        var cap = world.CreateWidget<KeyCapGlyph>("Key " + legend, line, new Vector2(0f, 0.5f), at, size);
        cap.ArrowDirection = arrow;
        if (legend.Length == 0) return;
        var label = world.CreateWidget<Label>("Legend", cap.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 1), size - new Vector2(6, 6));
        Style(label, fontSize, KeyCapGlyph.Legend, TextAnchor.MiddleCenter);
        label.Text = legend;
    }

    /// <summary>
    /// The given size is the upper limit and text may shrink to 12 to fit its box; Math.Min keeps
    /// the minimum from exceeding a smaller size.
    /// </summary>
    private static void Style(Label label, int size, Color color, TextAnchor alignment)
    {
        label.FontSize = size;
        label.MaxSize = size;
        label.MinSize = Math.Min(12, size);
        label.BestFit = true;
        label.Color = color;
        label.Alignment = alignment;
    }
}
