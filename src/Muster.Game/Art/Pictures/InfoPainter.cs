/*
 * Paints one of three pictures onto a canvas the caller has already sized, then frames it. Paint
 * picks Build, Strategy or FirstPerson by the recipe's subject. Each works back to front, since
 * the canvas lays every shape over what is there: ground first, then figures or blocks, then
 * pointers, arrows or the sword. Positions are fractions of the width and height and thicknesses
 * mostly of the shorter side, so the layout follows the picture's size.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Soldiers;

namespace Muster.Game.Art.Pictures;

/// <summary>
/// The information box's pictures, one per mode: the build grid with soldiers placed on it, the two armies
/// with the moves between them, and the view over a raised sword.
/// </summary>
public static class InfoPainter
{
    public static void Paint(PixelCanvas c, string mode, IPortraitSource? portraits)
    {
        switch (mode)
        {
            case "Build": Build(c, portraits); break;
            case "Strategy": Strategy(c); break;
            default: FirstPerson(c); break;
        }
        float s = MathF.Min(c.Width, c.Height);
        c.Frame(0, 0, c.Width, c.Height, MathF.Max(2f, s * 0.025f), Palette.Ink, s * 0.03f);
    }

    private static void Build(PixelCanvas c, IPortraitSource? portraits)
    {
        float w = c.Width, h = c.Height;
        c.VerticalGradient(Palette.Grass, Palette.GrassDark);
        const int cols = 6, rows = 4;
        // The tighter direction sets the cell, keeping it square. At 400 by 300 the width allows
        // 57.3 and the height 60, so cells are 57.3 and the grid starts at about (28, 35).
        float cell = MathF.Min(w * 0.86f / cols, h * 0.8f / rows);
        float x0 = (w - cell * cols) / 2, y0 = (h - cell * rows) / 2;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
                c.Rect(x0 + x * cell + cell * 0.04f, y0 + y * cell + cell * 0.04f, cell * 0.92f, cell * 0.92f,
                    new Color(1f, 1f, 1f, (x + y) % 2 == 0 ? 0.16f : 0.1f), cell * 0.08f);
        (int X, int Y, SoldierKind Kind)[] placed =
        [
            (0, 1, SoldierKind.Pikeman), (0, 2, SoldierKind.Pikeman), (1, 0, SoldierKind.Archer), (1, 3, SoldierKind.Archer),
            (1, 1, SoldierKind.Knight), (2, 2, SoldierKind.Peasant), (3, 1, SoldierKind.Crossbowman),
        ];
        // Each figure's box is one cell in size but raised by a tenth of it, so it reaches
        // slightly into the row above.
        foreach (var (x, y, kind) in placed)
            UnitPictures.Figure(c, new ImageRecipe(ImageMaker.Portrait, 0, kind), portraits, x0 + x * cell, y0 + y * cell - cell * 0.1f, cell, cell);
        // The cell about to take a soldier, with the pointer on it.
        float hx = x0 + 4 * cell, hy = y0 + 2 * cell;
        // Column 4, row 2 is absent from the placed list, so the highlighted cell is an empty one.
        c.Frame(hx + cell * 0.02f, hy + cell * 0.02f, cell * 0.96f, cell * 0.96f, MathF.Max(2f, cell * 0.07f), Palette.Gold, cell * 0.1f);
        var tip = new Vector2(hx + cell * 0.55f, hy + cell * 0.55f);
        // The points are offsets from the tip, and y grows downwards, so the pointer hangs below
        // and to the right of it.
        c.Polygon([tip, tip + new Vector2(0, cell * 0.55f), tip + new Vector2(cell * 0.15f, cell * 0.42f), tip + new Vector2(cell * 0.38f, cell * 0.4f)], Color.White);
        // TilePainter.Coin takes a whole canvas, so the coin gets its own and is then laid into
        // the top right corner at its own size. A cell of 57.3 gives 40 pixels; a size cut down to
        // 0 is raised to 1 by PixelCanvas.
        var coin = new PixelCanvas((int)(cell * 0.7f), (int)(cell * 0.7f));
        TilePainter.Coin(coin);
        c.Picture(coin.ToRgba(), coin.Width, coin.Height, w - cell * 0.85f, cell * 0.12f, coin.Width, coin.Height);
    }

    private static void Strategy(PixelCanvas c)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        // The river filled next is measured sideways from a sine curve: its middle runs from 0.5
        // of the width at the top to about 0.54 halfway down and back.
        c.VerticalGradient(Color.FromHex("#7DB356"), Palette.GrassDark);
        // A river bend and a wood, as a map would show them.
        c.Fill(p => MathF.Abs(p.X - (w * 0.5f + MathF.Sin(p.Y / h * 3.2f) * w * 0.04f)) - s * 0.025f, Color.FromHex("#5B9BD5"));
        foreach (var (tx, ty) in new[] { (0.46f, 0.12f), (0.52f, 0.16f), (0.49f, 0.86f), (0.55f, 0.82f) })
            c.Circle(new Vector2(w * tx, h * ty), s * 0.05f, Color.FromHex("#2F5A24"));
        float block = s * 0.11f;
        for (int i = 0; i < 3; i++)
        {
            Regiment(c, new Vector2(w * 0.2f, h * (0.25f + i * 0.25f)), block, 0);
            Regiment(c, new Vector2(w * 0.8f, h * (0.25f + i * 0.25f)), block, 1);
        }
        Arrow(c, new Vector2(w * 0.27f, h * 0.25f), new Vector2(w * 0.42f, h * 0.38f), new Vector2(w * 0.68f, h * 0.42f), s * 0.035f, Palette.Gold);
        Arrow(c, new Vector2(w * 0.27f, h * 0.75f), new Vector2(w * 0.45f, h * 0.7f), new Vector2(w * 0.7f, h * 0.58f), s * 0.035f, Palette.Gold);
        // All three points share one height, so this blue advance is straight, and it is thinner
        // than the red side's.
        Arrow(c, new Vector2(w * 0.73f, h * 0.5f), new Vector2(w * 0.6f, h * 0.5f), new Vector2(w * 0.56f, h * 0.5f), s * 0.025f, Palette.Parchment);
    }

    private static void Regiment(PixelCanvas c, Vector2 centre, float size, int side)
    {
        // The shadow is the same box moved down by 0.08 of the size, and goes first so that only
        // its lower edge shows.
        c.Rect(centre.X - size * 0.75f, centre.Y - size * 0.45f + size * 0.08f, size * 1.5f, size * 0.9f, new Color(0f, 0f, 0f, 0.3f), size * 0.12f);
        c.Rect(centre.X - size * 0.75f, centre.Y - size * 0.45f, size * 1.5f, size * 0.9f, Palette.Side(side), size * 0.12f);
        c.Frame(centre.X - size * 0.75f, centre.Y - size * 0.45f, size * 1.5f, size * 0.9f, MathF.Max(1f, size * 0.08f), Palette.Parchment, size * 0.12f);
        for (int i = -1; i <= 1; i++)
            c.Circle(centre + new Vector2(i * size * 0.42f, 0), size * 0.12f, Palette.Parchment);
    }

    /// <summary>A curved arrow from <paramref name="from"/> bending through <paramref name="via"/> to a head at <paramref name="to"/>.</summary>
    private static void Arrow(PixelCanvas c, Vector2 from, Vector2 via, Vector2 to, float width, Color color)
    {
        const int steps = 16;
        var last = from;
        for (int i = 1; i <= steps; i++)
        {
            // The shaft ends at t = 0.9, leaving the rest of the curve for the head.
            float t = i / (float)steps * 0.9f;
            // A quadratic Bézier curve: via pulls the line towards itself without lying on it. At
            // t = 0.5 the point is a quarter from, half via and a quarter to.
            var p = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * via + t * t * to;
            c.Line(last, p, width, color);
            last = p;
        }
        // The shaft's end must differ from the target, as normalising a zero vector gives NaN. The
        // tip goes one width past the target, and the base is 3.6 widths across.
        var dir = Vector2.Normalize(to - last);
        var side = new Vector2(-dir.Y, dir.X);
        c.Polygon([to + dir * width, last + side * width * 1.8f, last - side * width * 1.8f], color);
    }

    private static void FirstPerson(PixelCanvas c)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        // Shared by the landscape and the enemy line, so the figures stay on the horizon if it is
        // moved.
        float horizon = h * 0.5f;
        UnitPictures.Landscape(c, 1, horizon);
        // The enemy line across the field, small with distance.
        for (int i = 0; i < 9; i++)
        {
            float x = w * (0.14f + i * 0.08f), size = s * (0.05f + (i % 3) * 0.006f);
            // Numbers 1 and 5 of the nine are pikemen. Each box starts 1.6 sizes above the horizon
            // and ends 0.8 below it, putting the feet on the field.
            UnitPictures.Silhouette(c, i % 4 == 1 ? SoldierKind.Pikeman : SoldierKind.Peasant, 1, x - size, horizon - size * 1.6f, size * 2f, size * 2.4f);
        }
        // The raised sword and the arm holding it, from the lower right.
        c.Polygon([new(w * 0.78f, h), new(w * 0.92f, h * 0.72f), new(w * 1.02f, h * 0.78f), new(w, h)], Palette.Red);
        // The hand covers the end of the sleeve, and the sword drawn next covers the hand.
        c.Circle(new Vector2(w * 0.9f, h * 0.74f), s * 0.07f, Color.FromHex("#E8B894"));
        WeaponPainter.Sword(c, new Vector2(w * 0.93f, h * 0.8f), new Vector2(w * 0.62f, h * 0.2f), s * 0.06f);
        // The aim in the middle.
        c.Ring(new Vector2(w / 2, h / 2), s * 0.025f, MathF.Max(1f, s * 0.008f), Color.White.WithAlpha(0.8f));
    }
}
