using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Pictures;

/// <summary>
/// A flat white symbol in the unit square (y down), built of shapes given by signed distance and painted
/// layer by layer: each layer gets a soft dark outline, then its white, so a later layer (the cloud over
/// the sun) stands out from what it covers by its own outline.
/// </summary>
public sealed class Glyph
{
    private readonly List<List<Func<Vector2, float>>> _layers = [[]];
    private bool _mirrored;

    /// <summary>The outline's solid width and its fade beyond that, in units of the square.</summary>
    public const float OutlineWidth = 0.035f;
    public const float OutlineFade = 0.03f;

    public static readonly Color Fill = Color.White;
    public static readonly Color Outline = new(0.04f, 0.05f, 0.09f, 0.85f);

    /// <summary>Starts a new layer, painted over what came before with an outline of its own.</summary>
    public Glyph Layer()
    {
        if (_layers[^1].Count > 0) _layers.Add([]);
        return this;
    }

    public Glyph Shape(Func<Vector2, float> distance)
    {
        _layers[^1].Add(distance);
        return this;
    }

    /// <summary>Cuts a hole out of the last shape added.</summary>
    public Glyph Cut(Func<Vector2, float> hole)
    {
        var shapes = _layers[^1];
        if (shapes.Count == 0) return this;
        var last = shapes[^1];
        shapes[^1] = p => MathF.Max(last(p), -hole(p));
        return this;
    }

    /// <summary>Flips the whole glyph left to right (redo from undo).</summary>
    public Glyph Mirrored()
    {
        _mirrored = !_mirrored;
        return this;
    }

    public Glyph Circle(Vector2 centre, float radius) => Shape(p => Vector2.Distance(p, centre) - radius);

    public Glyph Ring(Vector2 centre, float radius, float width) => Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2);

    /// <summary>A stroke with round ends along a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (clockwise on screen, 0 to the right).</summary>
    public Glyph Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width) =>
        Shape(p => Shapes.Arc(p, centre, radius, fromDegrees, toDegrees) - width / 2);

    public Glyph Line(Vector2 a, Vector2 b, float width) => Shape(p => Shapes.Segment(p, a, b) - width / 2);

    public Glyph Box(float x0, float y0, float x1, float y1, float radius = 0f)
    {
        var centre = new Vector2(x0 + x1, y0 + y1) / 2;
        var half = new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) / 2;
        return Shape(p => Shapes.RoundedBox(p, centre, half, radius));
    }

    /// <summary>The outline of a box, <paramref name="width"/> wide and centred on its edge.</summary>
    public Glyph Frame(float x0, float y0, float x1, float y1, float width, float radius = 0f)
    {
        var centre = new Vector2(x0 + x1, y0 + y1) / 2;
        var half = new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) / 2;
        return Shape(p => MathF.Abs(Shapes.RoundedBox(p, centre, half, radius)) - width / 2);
    }

    /// <summary>A polygon, its corners rounded by <paramref name="round"/> (which also grows it by as much).</summary>
    public Glyph Polygon(float round, params Vector2[] points) => Shape(p => Shapes.Polygon(p, points) - round);

    /// <summary>A straight arrow with a triangular head at <paramref name="to"/>.</summary>
    public Glyph Arrow(Vector2 from, Vector2 to, float width, float head)
    {
        var along = Vector2.Normalize(to - from);
        var neck = to - along * head;
        Line(from, neck + along * width * 0.5f, width);
        return Head(to, along, head);
    }

    /// <summary>An arrowhead with its point at <paramref name="tip"/>, pointing along <paramref name="along"/>.</summary>
    public Glyph Head(Vector2 tip, Vector2 along, float length)
    {
        along = Vector2.Normalize(along);
        var across = new Vector2(-along.Y, along.X);
        var back = tip - along * length;
        return Polygon(length * 0.08f, tip - along * length * 0.06f, back + across * length * 0.78f, back - across * length * 0.78f);
    }

    /// <summary>Paints the glyph into the largest square centred in the canvas.</summary>
    public void Paint(PixelCanvas c)
    {
        float s = MathF.Min(c.Width, c.Height);
        Paint(c, (c.Width - s) / 2, (c.Height - s) / 2, s);
    }

    /// <summary>Paints the glyph into the square at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="size"/> pixels wide.</summary>
    public void Paint(PixelCanvas c, float x, float y, float size)
    {
        if (size <= 0f) return;
        var origin = new Vector2(x, y);
        bool mirrored = _mirrored;
        // Below a few pixels an outline would swallow the white: keep it at least this wide.
        float outline = MathF.Max(OutlineWidth * size, 1.2f);
        float fade = MathF.Max(OutlineFade * size, 1f);
        foreach (var layer in _layers)
        {
            if (layer.Count == 0) continue;
            var shapes = layer.ToArray();
            // In pixels: the nearest shape of the layer, measured in the unit square and scaled back.
            float Distance(Vector2 p)
            {
                var q = (p - origin) / size;
                if (mirrored) q.X = 1f - q.X;
                float d = float.PositiveInfinity;
                foreach (var shape in shapes) d = MathF.Min(d, shape(q));
                return d * size;
            }
            float pad = outline + fade + 1f;
            // The outline fades from full at its width to nothing over the fade.
            c.Fill(p => (Distance(p) - outline) / fade - 0.5f, Outline, x - pad, y - pad, x + size + pad, y + size + pad);
            c.Fill(Distance, Fill, x, y, x + size, y + size);
        }
    }
}
