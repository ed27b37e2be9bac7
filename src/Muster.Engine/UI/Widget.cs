using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Engine.UI;

/// <summary>
/// Something drawn on a canvas and laid out by the object's <see cref="RectTransform"/>. Widgets draw in
/// hierarchy order (later on top); those that are pointer targets take the pointer in the reverse order.
/// </summary>
public abstract class Widget : Component
{
    private RectTransform? _rect;

    public Color Color = Color.White;

    /// <summary>Whether the pointer can land on this widget (and so not on what is behind it).</summary>
    public bool RaycastTarget = true;

    public RectTransform Rect
    {
        get
        {
            if (_rect is null || !_rect.Exists) _rect = GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>False when the widget or a group above it refuses interaction.</summary>
    public bool IsInteractable => OwnInteractable && WidgetGroup.AllowsInteraction(Owner);

    protected virtual bool OwnInteractable => true;

    /// <summary>Where the pointer lands on this widget; by default its rectangle.</summary>
    public virtual UiRect HitRect(UiRect rect) => rect;

    public abstract void Paint(in UiPaint paint);

    protected override void Awake() => UiSystem.For(World);
}
