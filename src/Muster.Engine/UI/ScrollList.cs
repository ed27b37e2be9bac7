using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Engine.UI;

/// <summary>
/// A vertical list that shows part of a taller content: the wheel and dragging scroll it, children are clipped
/// to its rectangle. <see cref="Content"/> is a child rectangle hanging from the top; <see cref="StackChildren"/>
/// piles the content's children from the top down.
/// </summary>
public sealed class ScrollList : Widget, IDragHandler, IScrollHandler
{
    private float _scroll;

    public RectTransform? Content;

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep = 60f;

    public ScrollList() => Color = new Color(0, 0, 0, 0.25f);

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            _scroll = Math.Clamp(value, 0f, MaxScroll);
            if (Content.Alive()) Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, _scroll);
        }
    }

    public float MaxScroll => Content.Alive() ? MathF.Max(0f, Content.Size.Y - Rect.Size.Y) : 0f;

    /// <summary>Lays the content's active children out top to bottom, full width, and sizes the content to hold them.</summary>
    public void StackChildren(float spacing = 0f)
    {
        if (!Content.Alive()) return;
        float cursor = 0f;
        foreach (var child in Content.Transform.Children)
        {
            if (!child.Owner.ActiveSelf || child.Owner.GetComponent<RectTransform>() is not { } r) continue;
            float height = r.Size.Y;
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, height);
            r.AnchoredPosition = new Vector2(0, -cursor);
            cursor += height + spacing;
        }
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(1, 1);
        Content.Pivot = new Vector2(0.5f, 1);
        Content.SizeDelta = new Vector2(0, MathF.Max(0f, cursor - spacing));
        ScrollPosition = _scroll;
    }

    public void OnDrag(PointerEventData e)
    {
        float scale = Rect.PixelScale.Y;
        if (scale > 0f) ScrollPosition += e.Delta.Y / scale;
    }

    public void OnScroll(PointerEventData e) => ScrollPosition -= e.Scroll * WheelStep;

    public override void Paint(in UiPaint paint)
    {
        var color = paint.Fade(Color);
        if (color.A > 0f) paint.Painter.FillRect(paint.Rect, color);
    }
}
