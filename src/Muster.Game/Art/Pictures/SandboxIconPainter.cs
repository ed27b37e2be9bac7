/*
 * Builds each tool symbol as a Glyph from lines, boxes, circles, polygons and cuts placed in a
 * unit square with y growing downwards, then paints it. Paint asks SymbolFor, which first brings
 * the name to its listed spelling through Canonical and then picks the builder. A name therefore
 * needs both an entry in Names and an arm in the switch; with either missing the result is null
 * and Paint falls back to the neutral tile. Tree, Flag and Pin add to a glyph the caller passes
 * in, so SceneryPictures can use the same symbols for its palette.
 */
using System.Numerics;

namespace Muster.Game.Art.Pictures;

/// <summary>
/// The sandbox's tool icons: white symbols with a soft dark outline on a clear background, so they read on
/// any button face and on the battlefield behind it.
/// </summary>
public static class SandboxIconPainter
{
    /// <summary>Every tool icon by the name after "SandboxIcon_".</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Move", "Rotate", "Scale", "Copy", "UpDown", "Delete", "Edit", "Save", "Load", "Weather", "DayTime", "Night", "Fog", "Rain",
        "Snow", "CloseUp", "Overview", "Undo", "Redo", "Lock", "Unlock", "Scenery", "Flag", "Waypoint", "Play", "Dot", "DotOff",
    ];

    /// <summary>The name as <see cref="Names"/> spells it, whatever its case; null when there is no such icon.</summary>
    public static string? Canonical(string name) => Names.FirstOrDefault(n => n.Equals(name, StringComparison.OrdinalIgnoreCase));

    public static void Paint(PixelCanvas c, string name)
    {
        if (SymbolFor(name) is { } glyph) glyph.Paint(c);
        else TilePainter.Neutral(c);
    }

    /// <summary>The symbol for a tool, or null for a name that is none.</summary>
    public static Glyph? SymbolFor(string name) => Canonical(name) switch
    {
        "Move" => Move(),
        "Rotate" => Rotate(),
        "Scale" => Scale(),
        "Copy" => Copy(),
        "UpDown" => UpDown(),
        "Delete" => Delete(),
        "Edit" => Edit(),
        "Save" => Save(),
        "Load" => Load(),
        "Weather" => Weather(),
        "DayTime" => Sun(new Glyph(), V(0.5f, 0.5f), 0.17f, 0.26f, 0.4f),
        "Night" => Night(),
        "Fog" => Fog(),
        "Rain" => Rain(),
        "Snow" => Snow(),
        "CloseUp" => Magnifier(plus: true),
        "Overview" => Magnifier(plus: false),
        "Undo" => Undo(),
        "Redo" => Undo().Mirrored(),
        "Lock" => Padlock(open: false),
        "Unlock" => Padlock(open: true),
        "Scenery" => Tree(new Glyph()),
        "Flag" => Flag(new Glyph()),
        "Waypoint" => Pin(new Glyph()),
        "Play" => new Glyph().Polygon(0.04f, V(0.33f, 0.2f), V(0.33f, 0.8f), V(0.8f, 0.5f)),
        // An axis bar's marks: a free axis lit, a locked or unchosen one hollow.
        "Dot" => new Glyph().Circle(V(0.5f, 0.5f), 0.3f),
        "DotOff" => new Glyph().Ring(V(0.5f, 0.5f), 0.26f, 0.1f),
        _ => null,
    };

    /// <summary>
    /// The usual line width as a share of the unit square. Where a shape is given as a distance to
    /// its centre line, as in Fog, half of this is subtracted to get the full width.
    /// </summary>
    private const float Stroke = 0.085f;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Unit vector for an angle. With y pointing down, angles grow clockwise: 0 is right, 90 down,
    /// 180 left and 270 up, the same convention as Shapes.Arc.
    /// </summary>
    private static Vector2 At(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    private static Glyph Move()
    {
        var g = new Glyph();
        var c = V(0.5f, 0.5f);
        foreach (var to in new[] { V(0.5f, 0.09f), V(0.91f, 0.5f), V(0.5f, 0.91f), V(0.09f, 0.5f) }) g.Arrow(c, to, Stroke, 0.19f);
        return g;
    }

    private static Glyph Rotate()
    {
        var g = new Glyph();
        var c = V(0.5f, 0.52f);
        // The arc sweeps 255 degrees, from -20 to 235, and leaves the rest open for the head. The
        // head's place and direction also come from end, so changing it moves both together.
        const float r = 0.3f, end = 235f;
        g.Arc(c, r, -20f, end, Stroke + 0.01f);
        // The head carries the stroke on along the circle, clockwise.
        var tangent = new Vector2(-MathF.Sin(end * MathF.PI / 180f), MathF.Cos(end * MathF.PI / 180f));
        // At 235 degrees the arc stops near (0.33, 0.27) and the tangent is about (0.82, -0.57),
        // so the head points up and right with its tip 0.15 further on.
        return g.Head(c + At(end) * r + tangent * 0.15f, tangent, 0.23f);
    }

    private static Glyph Scale() => new Glyph()
        .Frame(0.14f, 0.14f, 0.86f, 0.86f, 0.055f, 0.04f)
        .Box(0.14f, 0.58f, 0.42f, 0.86f, 0.03f)
        .Arrow(V(0.5f, 0.5f), V(0.8f, 0.2f), Stroke, 0.2f);

    /// <summary>
    /// The two sheets overlap from 0.38 to 0.6 across and 0.34 to 0.62 down, so the front one is
    /// added last and on a new layer.
    /// </summary>
    private static Glyph Copy() => new Glyph()
        .Frame(0.18f, 0.12f, 0.6f, 0.62f, 0.075f, 0.05f)
        .Layer()
        .Box(0.38f, 0.34f, 0.84f, 0.88f, 0.05f);

    private static Glyph UpDown() => new Glyph()
        .Arrow(V(0.5f, 0.42f), V(0.5f, 0.07f), Stroke, 0.2f)
        .Arrow(V(0.5f, 0.58f), V(0.5f, 0.93f), Stroke, 0.2f)
        .Line(V(0.2f, 0.5f), V(0.8f, 0.5f), 0.06f);

    private static Glyph Delete()
    {
        var g = new Glyph()
            .Frame(0.4f, 0.12f, 0.6f, 0.24f, 0.05f, 0.03f)
            .Box(0.16f, 0.2f, 0.84f, 0.29f, 0.025f)
            .Polygon(0.02f, V(0.24f, 0.34f), V(0.76f, 0.34f), V(0.71f, 0.88f), V(0.29f, 0.88f));
        foreach (float x in new[] { 0.385f, 0.5f, 0.615f })
        {
            // Tilts the outer grooves with the tapering sides of the bin: at x = 0.385 the lean is
            // about -0.014, so the groove ends at 0.399, nearer the middle. The centre groove gets
            // 0 and stays upright.
            float lean = (x - 0.5f) * 0.12f;
            // The lambda captures x and lean, which are new in each pass, so the three cuts keep
            // their own positions even if they are evaluated later.
            g.Cut(p => Shapes.Segment(p, V(x, 0.44f), V(x - lean, 0.78f)) - 0.022f);
        }
        return g;
    }

    private static Glyph Edit()
    {
        var along = Vector2.Normalize(V(1f, -1f));
        // A quarter turn of along, giving the pencil's width direction; every corner below is a
        // step along the axis plus or minus a step across it.
        var across = new Vector2(-along.Y, along.X);
        var tip = V(0.13f, 0.87f);
        var end = V(0.86f, 0.14f);
        const float half = 0.095f;
        // The body starts 0.24 from the tip while the pointed part ends at 0.19, which leaves a
        // narrow gap between them.
        var body = tip + along * 0.24f;
        // Centre of the band cut near the blunt end. The cut reaches 0.2 to each side, more than
        // the half width of 0.095, so it crosses the whole body.
        var ferrule = end - along * 0.17f;
        return new Glyph()
            .Polygon(0.01f, tip, tip + along * 0.19f + across * half, tip + along * 0.19f - across * half)
            .Polygon(0.015f, body + across * half, end + across * half, end - across * half, body - across * half)
            .Cut(p => Shapes.Segment(p, ferrule + across * 0.2f, ferrule - across * 0.2f) - 0.02f);
    }

    /// <summary>
    /// RoundedBox takes a centre and half sizes, whereas Box takes two corners. The first cut thus
    /// spans 0.29 to 0.63 across, and the small box lies wholly inside it, so it has to be added
    /// after that cut.
    /// </summary>
    private static Glyph Save() => new Glyph()
        .Polygon(0.03f, V(0.16f, 0.16f), V(0.7f, 0.16f), V(0.84f, 0.3f), V(0.84f, 0.84f), V(0.16f, 0.84f))
        .Cut(p => Shapes.RoundedBox(p, V(0.46f, 0.28f), V(0.17f, 0.08f), 0.02f))
        .Cut(p => Shapes.RoundedBox(p, V(0.5f, 0.66f), V(0.22f, 0.11f), 0.02f))
        .Box(0.54f, 0.23f, 0.6f, 0.33f, 0.01f);

    /// <summary>
    /// The arrow lies within the folder's white front and could not be told from it as part of the
    /// same shape, hence the separate layer.
    /// </summary>
    private static Glyph Load() => new Glyph()
        .Polygon(0.02f, V(0.1f, 0.2f), V(0.38f, 0.2f), V(0.47f, 0.3f), V(0.1f, 0.3f))
        .Box(0.1f, 0.28f, 0.9f, 0.84f, 0.04f)
        .Layer()
        .Arrow(V(0.55f, 0.76f), V(0.55f, 0.3f), Stroke + 0.015f, 0.24f);

    private static Glyph Weather()
    {
        var g = Sun(new Glyph(), V(0.37f, 0.37f), 0.14f, 0.21f, 0.3f);
        return Cloud(g.Layer(), V(0.6f, 0.63f), 0.85f);
    }

    /// <summary>
    /// Eight rays, 45 degrees apart. Keep raysFrom larger than radius by more than half the ray
    /// width, or the rays run into the disc; for the day icon the distance is 0.26 - 0.17 = 0.09.
    /// </summary>
    private static Glyph Sun(Glyph g, Vector2 centre, float radius, float raysFrom, float raysTo)
    {
        g.Circle(centre, radius);
        for (int i = 0; i < 8; i++) g.Line(centre + At(i * 45f) * raysFrom, centre + At(i * 45f) * raysTo, 0.065f);
        return g;
    }

    /// <summary>Three puffs on a flat base, about 0.64 wide at <paramref name="scale"/> 1, centred on <paramref name="centre"/>.</summary>
    private static Glyph Cloud(Glyph g, Vector2 centre, float scale)
    {
        Vector2 P(float x, float y) => centre + V(x, y) * scale;
        var (lo, hi) = (P(-0.31f, 0f), P(0.32f, 0.17f));
        // The outer puffs reach down to 0.02 + 0.15 and 0.03 + 0.14, both 0.17, which is also the
        // box's lower edge. That keeps the base flat, so change these numbers together.
        return g.Circle(P(-0.16f, 0.02f), 0.15f * scale)
            .Circle(P(0.03f, -0.08f), 0.2f * scale)
            .Circle(P(0.2f, 0.03f), 0.14f * scale)
            .Box(lo.X, lo.Y, hi.X, hi.Y, 0.085f * scale);
    }

    private static Glyph Night()
    {
        // The crescent is the outer disc minus the bite: the larger of one distance and the
        // negated other is negative only inside the first and outside the second. The star's
        // centre is 0.13 from the bite's, so it sits in the opening.
        var outer = V(0.47f, 0.52f);
        var bite = V(0.64f, 0.38f);
        return new Glyph()
            .Shape(p => MathF.Max(Vector2.Distance(p, outer) - 0.34f, -(Vector2.Distance(p, bite) - 0.27f)))
            .Polygon(0.01f, FlagPainter.Star(V(0.74f, 0.3f), 0.11f, 0.05f));
    }

    private static Glyph Fog()
    {
        var g = new Glyph();
        // The span of 0.74 holds exactly two wavelengths of 0.37, and all three waves share a
        // phase, so the bands run parallel.
        foreach (float y in new[] { 0.28f, 0.5f, 0.72f }) g.Shape(p => Shapes.Wave(p, 0.13f, 0.87f, y, 0.045f, 0.37f) - Stroke / 2);
        return g;
    }

    private static Glyph Rain()
    {
        var g = Cloud(new Glyph(), V(0.5f, 0.36f), 1f).Layer();
        // Each drop is a circle with a triangle on top. The triangle's base is almost as wide as
        // the circle at that height, so the sides join without a step, and its tip is shifted
        // 0.025 right to slant the drop.
        foreach (var (x, y) in new[] { (0.3f, 0.76f), (0.52f, 0.84f), (0.74f, 0.76f) })
            g.Circle(V(x, y), 0.058f).Polygon(0f, V(x - 0.057f, y - 0.01f), V(x + 0.057f, y - 0.01f), V(x + 0.025f, y - 0.16f));
        return g;
    }

    private static Glyph Snow()
    {
        var g = new Glyph();
        var c = V(0.5f, 0.5f);
        for (int i = 0; i < 6; i++)
        {
            var arm = At(90f + i * 60f);
            g.Line(c, c + arm * 0.39f, 0.07f);
            // The side twigs leave the arm at 0.24 and reach about 0.33 outwards, short of the
            // arm's end at 0.39.
            var fork = c + arm * 0.24f;
            foreach (float turn in new[] { -45f, 45f })
            {
                float a = 90f + i * 60f + turn;
                g.Line(fork, fork + At(a) * 0.13f, 0.06f);
            }
        }
        return g;
    }

    private static Glyph Magnifier(bool plus)
    {
        var lens = V(0.42f, 0.42f);
        var g = new Glyph()
            .Ring(lens, 0.24f, Stroke + 0.005f)
            .Line(V(0.6f, 0.6f), V(0.85f, 0.85f), 0.13f)
            .Line(lens - V(0.12f, 0f), lens + V(0.12f, 0f), 0.07f);
        // The level bar is drawn in both cases and reads as a minus; the upright one turns it into
        // a plus.
        return plus ? g.Line(lens - V(0f, 0.12f), lens + V(0f, 0.12f), 0.07f) : g;
    }

    /// <summary>
    /// The half circle about (0.56, 0.58) with radius 0.22 starts at y 0.36 and ends at y 0.8,
    /// exactly where the two lines meet it. Redo is this glyph mirrored, so edits here change both
    /// icons.
    /// </summary>
    private static Glyph Undo() => new Glyph()
        .Head(V(0.1f, 0.36f), V(-1f, 0f), 0.24f)
        .Line(V(0.3f, 0.36f), V(0.56f, 0.36f), Stroke + 0.01f)
        .Arc(V(0.56f, 0.58f), 0.22f, -90f, 90f, Stroke + 0.01f)
        .Line(V(0.56f, 0.8f), V(0.34f, 0.8f), Stroke + 0.01f);

    private static Glyph Padlock(bool open)
    {
        // Height of the shackle's centre; opening lifts it by 0.14. The left leg still ends at
        // 0.5, inside the body that starts at 0.45, so it stays attached either way.
        float top = open ? 0.28f : 0.42f;
        var g = new Glyph()
            .Box(0.2f, 0.45f, 0.8f, 0.88f, 0.06f)
            .Cut(p => Vector2.Distance(p, V(0.5f, 0.61f)) - 0.065f)
            .Cut(p => Shapes.RoundedBox(p, V(0.5f, 0.7f), V(0.03f, 0.09f), 0.02f))
            .Arc(V(0.5f, top), 0.19f, 180f, 360f, Stroke)
            .Line(V(0.31f, top), V(0.31f, 0.5f), Stroke);
        // Open, the right leg has come out of the body and stands free above it.
        return g.Line(V(0.69f, top), V(0.69f, open ? 0.33f : 0.5f), Stroke);
    }

    /// <summary>A round-crowned tree on its trunk.</summary>
    public static Glyph Tree(Glyph g) => g
        .Box(0.44f, 0.52f, 0.56f, 0.88f, 0.02f)
        .Circle(V(0.5f, 0.3f), 0.2f)
        .Circle(V(0.31f, 0.47f), 0.16f)
        .Circle(V(0.69f, 0.47f), 0.16f)
        .Circle(V(0.5f, 0.52f), 0.17f);

    /// <summary>A flag flying from a pole.</summary>
    public static Glyph Flag(Glyph g) => g
        .Line(V(0.24f, 0.12f), V(0.24f, 0.9f), 0.07f)
        .Circle(V(0.24f, 0.1f), 0.055f)
        .Polygon(0.02f, V(0.26f, 0.16f), V(0.46f, 0.12f), V(0.64f, 0.19f), V(0.84f, 0.15f), V(0.84f, 0.48f), V(0.64f, 0.52f), V(0.46f, 0.45f),
            V(0.26f, 0.49f));

    /// <summary>A map pin: a round head with a hole, tapering to its point.</summary>
    public static Glyph Pin(Glyph g)
    {
        var head = V(0.5f, 0.37f);
        var point = V(0.5f, 0.91f);
        // Must stay smaller than the distance from head to point, 0.54 here; otherwise the square
        // root below is of a negative number and the sides become NaN.
        const float r = 0.25f;
        // The sides run from the point to where they touch the head.
        float d = Vector2.Distance(head, point), cos = r / d, sin = MathF.Sqrt(1f - cos * cos);
        // A tangent meets the radius at a right angle, so the touching point lies at the angle
        // whose cosine is r / d, measured from the downward axis. Here cos is 0.46 and sin 0.89,
        // giving about (0.28, 0.49). This relies on the point being straight below the head.
        var left = head + V(-sin, cos) * r;
        var right = head + V(sin, cos) * r;
        return g.Shape(p => MathF.Min(Vector2.Distance(p, head) - r, Shapes.Polygon(p, [left, right, point])))
            .Cut(p => Vector2.Distance(p, head) - 0.1f);
    }
}
