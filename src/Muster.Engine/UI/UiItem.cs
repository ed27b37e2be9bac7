namespace Muster.Engine.UI;

/// <summary>A widget as collected for one frame: where it is, how opaque, whether it takes the pointer, and its clip.</summary>
public readonly record struct UiItem(Widget Widget, UiRect Rect, UiRect HitRect, float Alpha, float Scale, bool TakesPointer, UiRect? Clip, bool IsOverlay)
{
    public bool Hit(System.Numerics.Vector2 p) =>
        TakesPointer && HitRect.Contains(p) && (Clip is not { } c || c.Contains(p));
}
