using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction
/// of its own size), an offset of the pivot from the anchors and a size added to the anchors' span. The
/// object's local scale scales it about the pivot. Units are canvas units; nesting follows the transforms.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor, in canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor, in canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>Fixed size at a point of the parent (anchor and pivot both at <paramref name="anchor"/>).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="margin"/> on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The size in canvas units after anchors.</summary>
    public Vector2 Size => Resolve().Local.Size;

    /// <summary>The rectangle on screen in pixels, bottom-left origin.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var f = Resolve();
            var min = f.Origin + f.Scale * f.Local.Min;
            var size = f.Scale * f.Local.Size;
            // A negative scale mirrors; keep the rectangle well formed.
            return new UiRect(MathF.Min(min.X, min.X + size.X), MathF.Min(min.Y, min.Y + size.Y), MathF.Abs(size.X), MathF.Abs(size.Y));
        }
    }

    /// <summary>Screen pixels per canvas unit here, including every scale above.</summary>
    public Vector2 PixelScale => Resolve().Scale;

    /// <summary>The pivot's place on screen in pixels; setting it moves the widget by the difference.</summary>
    public Vector3 Position
    {
        get
        {
            var o = Resolve().Origin;
            return new Vector3(o.X, o.Y, Transform.Position.Z);
        }
        set
        {
            var parent = ParentFrame();
            var current = Position;
            var delta = new Vector2(value.X - current.X, value.Y - current.Y);
            AnchoredPosition += new Vector2(Div(delta.X, parent.Scale.X), Div(delta.Y, parent.Scale.Y));
        }
    }

    internal RectFrame Resolve()
    {
        var parent = ParentFrame();
        if (Owner.GetComponent<Canvas>() is { } canvas)
        {
            // A canvas's own rectangle is always the window.
            float f = canvas.ScaleFactor;
            return new RectFrame(Vector2.Zero, new Vector2(f, f), new UiRectLocal(Vector2.Zero, canvas.Size));
        }
        var pSize = parent.Local.Size;
        var size = pSize * (AnchorMax - AnchorMin) + SizeDelta;
        var anchorRef = parent.Local.Min + pSize * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        var origin = parent.Origin + parent.Scale * (anchorRef + AnchoredPosition);
        var s = LocalScale;
        var scale = parent.Scale * new Vector2(s.X, s.Y);
        return new RectFrame(origin, scale, new UiRectLocal(-Pivot * size, size));
    }

    private RectFrame ParentFrame()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            if (parent.Owner.GetComponent<RectTransform>() is { } rect) return rect.Resolve();
            if (parent.Owner.GetComponent<Canvas>() is { } canvas) return CanvasFrame(canvas);
        }
        var screen = World.Screen;
        return new RectFrame(Vector2.Zero, Vector2.One, new UiRectLocal(Vector2.Zero, new Vector2(screen.Width, screen.Height)));
    }

    private static RectFrame CanvasFrame(Canvas canvas)
    {
        float f = canvas.ScaleFactor;
        return new RectFrame(Vector2.Zero, new Vector2(f, f), new UiRectLocal(Vector2.Zero, canvas.Size));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
