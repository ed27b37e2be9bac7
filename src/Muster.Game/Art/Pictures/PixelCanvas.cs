using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Pictures;

/// <summary>
/// A small RGBA picture drawn in code: shapes given by signed distance (negative inside, in pixels), each
/// edge smoothed over one pixel, laid over what is there. Rows go from the top; y grows downwards.
/// </summary>
public sealed class PixelCanvas
{
    private readonly Vector4[] _pixels;

    public PixelCanvas(int width, int height)
    {
        Width = Math.Clamp(width, 1, 4096);
        Height = Math.Clamp(height, 1, 4096);
        _pixels = new Vector4[Width * Height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color At(int x, int y)
    {
        var p = _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
        return new Color(p.X, p.Y, p.Z, p.W);
    }

    /// <summary>Lays <paramref name="paint"/> over every pixel the shape covers, weighted by its coverage.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> paint, float minX = float.NegativeInfinity,
        float minY = float.NegativeInfinity, float maxX = float.PositiveInfinity, float maxY = float.PositiveInfinity)
    {
        int x0 = (int)MathF.Max(0, MathF.Floor(minX - 1)), y0 = (int)MathF.Max(0, MathF.Floor(minY - 1));
        int x1 = (int)MathF.Min(Width - 1, MathF.Ceiling(maxX + 1)), y1 = (int)MathF.Min(Height - 1, MathF.Ceiling(maxY + 1));
        FillPixels(distance, paint, x0, y0, x1, y1);
    }

    /// <summary>As <see cref="Fill(Func{Vector2, float}, Func{Vector2, Color}, float, float, float, float)"/> over exactly these pixels (inclusive).</summary>
    private void FillPixels(Func<Vector2, float> distance, Func<Vector2, Color> paint, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(Width - 1, x1); y1 = Math.Min(Height - 1, y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, paint(p), coverage);
            }
    }

    public void Fill(Func<Vector2, float> distance, Color color, float minX = float.NegativeInfinity, float minY = float.NegativeInfinity,
        float maxX = float.PositiveInfinity, float maxY = float.PositiveInfinity) =>
        Fill(distance, _ => color, minX, minY, maxX, maxY);

    public void Clear(Color color) => Array.Fill(_pixels, new Vector4(color.R, color.G, color.B, color.A));

    /// <summary>The whole picture from <paramref name="top"/> at the top to <paramref name="bottom"/> at the bottom.</summary>
    public void VerticalGradient(Color top, Color bottom, float fromY = 0f, float toY = float.NaN)
    {
        float end = float.IsNaN(toY) ? Height : toY;
        Fill(_ => -1f, p => Color.Lerp(top, bottom, Math.Clamp((p.Y - fromY) / MathF.Max(1f, end - fromY), 0f, 1f)), 0, fromY, Width, end);
    }

    public void Rect(float x, float y, float w, float h, Color color, float radius = 0f) =>
        Fill(p => Shapes.RoundedBox(p, new Vector2(x + w / 2, y + h / 2), new Vector2(w / 2, h / 2), radius), color, x, y, x + w, y + h);

    public void Rect(float x, float y, float w, float h, Func<Vector2, Color> paint, float radius = 0f) =>
        Fill(p => Shapes.RoundedBox(p, new Vector2(x + w / 2, y + h / 2), new Vector2(w / 2, h / 2), radius), paint, x, y, x + w, y + h);

    /// <summary>The outline of a rounded box, <paramref name="thickness"/> wide, inside its edge.</summary>
    public void Frame(float x, float y, float w, float h, float thickness, Color color, float radius = 0f)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        float inner = MathF.Max(0, radius - thickness / 2);
        float Band(Vector2 p) => MathF.Abs(Shapes.RoundedBox(p, centre, half - new Vector2(thickness / 2), inner)) - thickness / 2;
        Color Paint(Vector2 _) => color;
        int bx0 = (int)MathF.Floor(x) - 1, by0 = (int)MathF.Floor(y) - 1, bx1 = (int)MathF.Ceiling(x + w) + 1, by1 = (int)MathF.Ceiling(y + h) + 1;
        // Only the band along the edge can be touched: four strips that do not overlap, not the whole box.
        int reach = (int)MathF.Ceiling(MathF.Max(thickness, radius)) + 2;
        if (2 * reach >= by1 - by0 || 2 * reach >= bx1 - bx0)
        {
            FillPixels(Band, Paint, bx0, by0, bx1, by1);
            return;
        }
        FillPixels(Band, Paint, bx0, by0, bx1, by0 + reach - 1);
        FillPixels(Band, Paint, bx0, by1 - reach + 1, bx1, by1);
        FillPixels(Band, Paint, bx0, by0 + reach, bx0 + reach - 1, by1 - reach);
        FillPixels(Band, Paint, bx1 - reach + 1, by0 + reach, bx1, by1 - reach);
    }

    public void Circle(Vector2 centre, float radius, Color color) =>
        Fill(p => Vector2.Distance(p, centre) - radius, color, centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    public void Circle(Vector2 centre, float radius, Func<Vector2, Color> paint) =>
        Fill(p => Vector2.Distance(p, centre) - radius, paint, centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    public void Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2, color,
            centre.X - radius - thickness, centre.Y - radius - thickness, centre.X + radius + thickness, centre.Y + radius + thickness);

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        float r = width / 2;
        Fill(p => Shapes.Segment(p, a, b) - r, color, MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
    }

    public void Polygon(IReadOnlyList<Vector2> points, Color color) => Polygon(points, _ => color);

    public void Polygon(IReadOnlyList<Vector2> points, Func<Vector2, Color> paint)
    {
        if (points.Count < 3) return;
        var pts = points.ToArray();
        float minX = pts.Min(p => p.X), minY = pts.Min(p => p.Y), maxX = pts.Max(p => p.X), maxY = pts.Max(p => p.Y);
        Fill(p => Shapes.Polygon(p, pts), paint, minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Lays an RGBA picture (rows from the top) into the box, sampled smoothly, scaled to fit inside it
    /// keeping its shape, or to cover it when <paramref name="cover"/> (the overflow cut off).
    /// </summary>
    public void Picture(byte[] rgba, int width, int height, float x, float y, float w, float h, bool cover = false, float opacity = 1f) =>
        Picture(rgba, width, height, new PixelBox(0, 0, width, height), x, y, w, h, cover, opacity);

    /// <summary>As <see cref="Picture(byte[], int, int, float, float, float, float, bool, float)"/>, taking only the <paramref name="source"/> part of it.</summary>
    public void Picture(byte[] rgba, int width, int height, PixelBox source, float x, float y, float w, float h, bool cover = false, float opacity = 1f)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4 || source.Width <= 0 || source.Height <= 0) return;
        float scale = cover ? MathF.Max(w / source.Width, h / source.Height) : MathF.Min(w / source.Width, h / source.Height);
        float dw = source.Width * scale, dh = source.Height * scale;
        float ox = x + (w - dw) / 2, oy = y + (h - dh) / 2;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Max(x, ox))), y0 = Math.Max(0, (int)MathF.Floor(MathF.Max(y, oy)));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Min(x + w, ox + dw)) - 1);
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Min(y + h, oy + dh)) - 1);
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                var c = Sample(rgba, width, height, source.X + (px + 0.5f - ox) / scale - 0.5f, source.Y + (py + 0.5f - oy) / scale - 0.5f);
                if (c.W > 0f) Blend(px, py, new Color(c.X, c.Y, c.Z, 1f), c.W * opacity);
            }
    }

    /// <summary>The smallest box holding every pixel of the picture that is not clear; the whole picture when all are.</summary>
    public static PixelBox Opaque(byte[] rgba, int width, int height)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (rgba[(y * width + x) * 4 + 3] > 8)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        return maxX < 0 ? new PixelBox(0, 0, width, height) : new PixelBox(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// The picture at half its width and height, each pixel the mean of four weighted by their alpha, so a
    /// picture rendered without antialiasing comes out with smooth edges and no dark fringe.
    /// </summary>
    public static byte[] Halved(byte[] rgba, int width, int height)
    {
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        var half = new byte[w * h * 4];
        if (rgba.Length < width * height * 4) return half;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int i = (Math.Min(height - 1, 2 * y + dy) * width + Math.Min(width - 1, 2 * x + dx)) * 4;
                        float alpha = rgba[i + 3];
                        r += rgba[i] * alpha; g += rgba[i + 1] * alpha; b += rgba[i + 2] * alpha; a += alpha;
                    }
                int o = (y * w + x) * 4;
                if (a > 0f)
                {
                    half[o] = (byte)MathF.Round(r / a);
                    half[o + 1] = (byte)MathF.Round(g / a);
                    half[o + 2] = (byte)MathF.Round(b / a);
                }
                half[o + 3] = (byte)MathF.Round(a / 4f);
            }
        return half;
    }

    /// <summary>Turns the picture grey by perceived brightness and darkens it; alpha is kept.</summary>
    public void Desaturate(float darken)
    {
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            float y = (0.299f * p.X + 0.587f * p.Y + 0.114f * p.Z) * darken;
            _pixels[i] = new Vector4(y, y, y, p.W);
        }
    }

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            bytes[i * 4] = (byte)p.X;
            bytes[i * 4 + 1] = (byte)p.Y;
            bytes[i * 4 + 2] = (byte)p.Z;
            bytes[i * 4 + 3] = (byte)p.W;
        }
        return bytes;
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        ref var dst = ref _pixels[y * Width + x];
        float a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        float outA = a + dst.W * (1 - a);
        if (outA <= 0f) { dst = Vector4.Zero; return; }
        var src = new Vector3(color.R, color.G, color.B);
        var rgb = (src * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    private static Vector4 Sample(byte[] rgba, int width, int height, float u, float v)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        // Colours weighted by alpha, so the clear border of a portrait does not darken its edge.
        Vector4 Texel(int x, int y)
        {
            int i = (Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)) * 4;
            float a = rgba[i + 3] / 255f;
            return new Vector4(rgba[i] / 255f * a, rgba[i + 1] / 255f * a, rgba[i + 2] / 255f * a, a);
        }
        var top = Vector4.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), fx);
        var bottom = Vector4.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), fx);
        var c = Vector4.Lerp(top, bottom, fy);
        return c.W > 1e-4f ? new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W) : Vector4.Zero;
    }
}
