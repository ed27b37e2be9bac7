using System.Numerics;

namespace Muster.Game.Art.Pictures;

/// <summary>
/// Scenery icons for the sandbox's item palette: the real model rendered alone on a clear background and
/// fitted to the square; without a renderer, a slate tile with a symbol for the kind of thing it is.
/// </summary>
public static class SceneryPictures
{
    public static void Icon(PixelCanvas c, ImageRecipe r, IPortraitSource? portraits)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        // Rendered at twice the size and halved by averaging: the render target has no antialiasing.
        int size = UnitPictures.PortraitSize(2f * s, 2f * s);
        if (portraits?.Scenery(r.Subject, size) is { } rgba && rgba.Length >= size * size * 4)
        {
            bool halve = size / 2 >= s * 0.8f;
            var picture = halve ? PixelCanvas.Halved(rgba, size, size) : rgba;
            int side = halve ? size / 2 : size;
            float margin = MathF.Max(1f, s * 0.05f);
            c.Picture(picture, side, side, PixelCanvas.Opaque(picture, side, side), margin, margin, w - 2 * margin, h - 2 * margin);
            return;
        }
        Painted(c, r.Subject);
    }

    /// <summary>The stand-in when no model can be rendered: the neutral tile with a white symbol, if the key suggests one.</summary>
    public static void Painted(PixelCanvas c, string key)
    {
        TilePainter.Neutral(c);
        if (Symbol(key) is not { } glyph) return;
        float s = MathF.Min(c.Width, c.Height) * 0.74f;
        glyph.Paint(c, (c.Width - s) / 2, (c.Height - s) / 2, s);
    }

    /// <summary>A symbol by what the key's name says the thing is; null when it says nothing known.</summary>
    public static Glyph? Symbol(string key)
    {
        bool Is(string word) => key.Contains(word, StringComparison.OrdinalIgnoreCase);
        var g = new Glyph();
        if (Is("Tree")) return SandboxIconPainter.Tree(g);
        if (Is("Flag")) return SandboxIconPainter.Flag(g);
        if (Is("Waypoint")) return SandboxIconPainter.Pin(g);
        if (Is("House"))
            return g.Polygon(0.02f, V(0.16f, 0.5f), V(0.5f, 0.18f), V(0.84f, 0.5f), V(0.76f, 0.5f), V(0.76f, 0.86f), V(0.24f, 0.86f), V(0.24f, 0.5f))
                .Cut(p => Shapes.RoundedBox(p, V(0.5f, 0.74f), V(0.08f, 0.13f), 0.02f));
        if (Is("Tent"))
            return g.Polygon(0.02f, V(0.5f, 0.16f), V(0.88f, 0.84f), V(0.12f, 0.84f))
                .Cut(p => Shapes.Polygon(p, [V(0.5f, 0.5f), V(0.62f, 0.86f), V(0.38f, 0.86f)]));
        if (Is("Rock") || Is("Boulder"))
            return g.Polygon(0.05f, V(0.14f, 0.8f), V(0.22f, 0.5f), V(0.42f, 0.3f), V(0.66f, 0.34f), V(0.84f, 0.56f), V(0.86f, 0.8f));
        if (Is("Crate"))
            return g.Box(0.2f, 0.2f, 0.8f, 0.8f, 0.03f)
                .Cut(p => MathF.Abs(Shapes.RoundedBox(p, V(0.5f, 0.5f), V(0.22f, 0.22f), 0f)) - 0.02f)
                .Cut(p => Shapes.Segment(p, V(0.3f, 0.3f), V(0.7f, 0.7f)) - 0.025f);
        if (Is("Barrel"))
            return g.Box(0.26f, 0.14f, 0.74f, 0.86f, 0.14f)
                .Cut(p => MathF.Abs(p.Y - 0.32f) - 0.02f)
                .Cut(p => MathF.Abs(p.Y - 0.68f) - 0.02f);
        if (Is("Boat") || Is("Raft"))
            return g.Polygon(0.02f, V(0.08f, 0.5f), V(0.92f, 0.5f), V(0.76f, 0.7f), V(0.24f, 0.7f))
                .Shape(p => Shapes.Wave(p, 0.12f, 0.88f, 0.82f, 0.03f, 0.25f) - 0.035f);
        if (Is("Wagon"))
            return g.Box(0.14f, 0.3f, 0.86f, 0.56f, 0.03f)
                .Ring(V(0.3f, 0.7f), 0.12f, 0.06f)
                .Ring(V(0.7f, 0.7f), 0.12f, 0.06f);
        if (Is("Wall") || Is("Fence") || Is("Bridge"))
        {
            foreach (float x in new[] { 0.2f, 0.5f, 0.8f }) g.Line(V(x, 0.24f), V(x, 0.84f), 0.08f);
            return g.Line(V(0.12f, 0.4f), V(0.88f, 0.4f), 0.06f).Line(V(0.12f, 0.64f), V(0.88f, 0.64f), 0.06f);
        }
        return null;
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
