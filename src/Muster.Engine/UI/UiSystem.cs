using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Scene;

namespace Muster.Engine.UI;

/// <summary>
/// Routes the pointer to widgets in the pointer-events phase of each frame: the top-most widget under the
/// pointer takes it and nothing behind it sees it. A press goes to the nearest press handler at or above that
/// widget; the release always goes back to the pressed widget, and it is a click only over that same widget.
/// Moving past the drag threshold hands the pointer to the nearest drag handler (a list under a button
/// scrolls, and the button's click is cancelled). The world asks <see cref="IsPointerOverWidget"/> before
/// treating the pointer as its own.
/// </summary>
public sealed class UiSystem(World world) : IWorldSystem, IViewSystem
{
    int IWorldSystem.Order => SystemOrder.Widgets;

    private readonly PointerEventData _event = new();
    private IPointerPressHandler? _pressed;
    private IDragHandler? _dragTarget;
    private bool _dragging;
    private float _pressTime;
    private IFocusable? _focused;

    /// <summary>Pixels the pointer must move while pressed before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>True when the pointer was over a widget that takes it, as of this frame's pointer events.</summary>
    public bool IsPointerOverWidget { get; private set; }

    /// <summary>The widget that holds the keyboard, if any.</summary>
    public IFocusable? Focused => _focused is Component c && !c.IsActiveAndEnabled ? null : _focused;

    /// <summary>The widgets as collected in the last pointer pass, in drawing order.</summary>
    public IReadOnlyList<UiItem> Items { get; private set; } = [];

    /// <summary>For world input: whether the pointer is on a widget this frame (false in a world without widgets).</summary>
    public static bool PointerOverWidget(World world) => world.GetSystem<UiSystem>()?.IsPointerOverWidget ?? false;

    /// <summary>The world's widget router, created the first time a canvas or widget asks.</summary>
    public static UiSystem For(World world)
    {
        if (world.GetSystem<UiSystem>() is { } ui) return ui;
        ui = world.AddSystem(new UiSystem(world));
        // Asked at the pointer's place now, so it holds whichever of the two pointer phases runs first in a frame.
        world.PointerOnInterface = () => !world.Input.CursorCaptured && ui.CollectOnce() is { } && ui.HitTest(world.Input.MousePosition) is not null;
        return ui;
    }

    /// <summary>Gives the keyboard to <paramref name="target"/> (or to nobody), telling the previous holder.</summary>
    public void Focus(IFocusable? target)
    {
        if (ReferenceEquals(target, _focused)) return;
        var previous = _focused;
        _focused = target;
        if (previous is Component pc && pc.Exists) previous.OnBlur();
        target?.OnFocus();
    }

    /// <summary>The top-most pointer-taking widget under a screen point, or null.</summary>
    public UiItem? HitTest(Vector2 position)
    {
        for (int i = Items.Count - 1; i >= 0; i--)
            if (Items[i].Hit(position)) return Items[i];
        return null;
    }

    private long _collectedPass = -1;

    /// <summary>This frame's widgets, gathered once whichever pointer user asks first.</summary>
    private IReadOnlyList<UiItem> CollectOnce()
    {
        if (_collectedPass != world.Passes)
        {
            Items = UiTree.Collect(world);
            _collectedPass = world.Passes;
        }
        return Items;
    }

    // A driven world's frames are a replay's: the widgets are the view's, and answer in its view frames.
    public void PointerEvents()
    {
        if (!world.InDrivenTick) RoutePointer();
    }

    void IViewSystem.ViewPointerEvents() => RoutePointer();

    private void RoutePointer()
    {
        var input = world.Input;
        CollectOnce();
        if (_focused is Component fc && !fc.IsActiveAndEnabled) _focused = null;

        if (input.CursorCaptured)
        {
            // Looking around in first person is no pointer on the widgets.
            CancelPress();
            IsPointerOverWidget = false;
            return;
        }

        var position = input.MousePosition;
        var hit = HitTest(position);
        IsPointerOverWidget = hit is not null;
        _event.Position = position;
        _event.Delta = input.MouseDelta;
        _event.Scroll = 0f;

        if (input.GetMouseButtonDown(MouseButton.Left)) Press(hit, position);
        else if (input.GetMouseButton(MouseButton.Left)) Hold(hit);
        else if (input.GetMouseButtonUp(MouseButton.Left)) Release(hit);

        if (input.MouseScroll != 0f && hit is { } over && Handler<IScrollHandler>(over.Widget) is { } scroller && Usable(scroller))
        {
            _event.Scroll = input.MouseScroll;
            scroller.OnScroll(_event);
        }
    }

    private void Press(UiItem? hit, Vector2 position)
    {
        CancelPress();
        _event.PressPosition = position;
        _event.HeldSeconds = 0f;
        _event.IsOverPressed = true;
        _pressTime = world.Time.UnscaledTime;

        var widget = hit?.Widget;
        var handler = widget is null ? null : Handler<IPointerPressHandler>(widget);
        foreach (var item in Items)
            if (item.Widget is IUiOverlay { OverlayOpen: true } overlay && !ReferenceEquals(overlay, handler))
                overlay.CloseOverlay();

        var focusable = widget is null ? null : Handler<IFocusable>(widget);
        Focus(focusable is not null && Usable(focusable) ? focusable : null);

        // A list behind a disabled button still scrolls when dragged there.
        _dragTarget = widget is null ? null : Handler<IDragHandler>(widget);
        if (_dragTarget is not null && !Usable(_dragTarget)) _dragTarget = null;
        if (handler is null || !Usable(handler)) return;
        _pressed = handler;
        handler.OnPointerDown(_event);
    }

    private void Hold(UiItem? hit)
    {
        if (_pressed is null && _dragTarget is null) return;
        if (_pressed is Component pc && !pc.IsActiveAndEnabled) _pressed = null;
        if (_dragTarget is Component dc && !dc.IsActiveAndEnabled) _dragTarget = null;
        _event.HeldSeconds = world.Time.UnscaledTime - _pressTime;

        if (!_dragging && _dragTarget is not null && Vector2.Distance(_event.Position, _event.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            if (_pressed is not null && !ReferenceEquals(_pressed, _dragTarget))
            {
                // The drag belongs to something behind: the pressed button lets go without a click.
                var released = _pressed;
                _pressed = null;
                _event.IsOverPressed = false;
                released.OnPointerUp(_event);
            }
            _dragTarget.OnBeginDrag(_event);
        }
        if (_dragging && _dragTarget is not null) _dragTarget.OnDrag(_event);

        if (_pressed is not null)
        {
            _event.IsOverPressed = hit is { } h && ReferenceEquals(Handler<IPointerPressHandler>(h.Widget), _pressed);
            _pressed.OnPointerHeld(_event);
        }
    }

    private void Release(UiItem? hit)
    {
        var pressed = _pressed;
        var dragTarget = _dragTarget;
        bool dragging = _dragging;
        _pressed = null;
        _dragTarget = null;
        _dragging = false;
        _event.HeldSeconds = world.Time.UnscaledTime - _pressTime;

        if (dragging && dragTarget is Component dc && dc.IsActiveAndEnabled) dragTarget.OnEndDrag(_event);
        if (pressed is null || (pressed is Component pc && !pc.IsActiveAndEnabled)) return;
        bool over = hit is { } h && ReferenceEquals(Handler<IPointerPressHandler>(h.Widget), pressed);
        _event.IsOverPressed = over;
        pressed.OnPointerUp(_event);
        if (over && Usable(pressed)) pressed.OnPointerClick(_event);
    }

    private void CancelPress()
    {
        var pressed = _pressed;
        _pressed = null;
        if (_dragging && _dragTarget is Component dc && dc.IsActiveAndEnabled) _dragTarget.OnEndDrag(_event);
        _dragTarget = null;
        _dragging = false;
        if (pressed is Component pc && pc.IsActiveAndEnabled)
        {
            _event.IsOverPressed = false;
            pressed.OnPointerUp(_event);
        }
    }

    /// <summary>The nearest component of kind <typeparamref name="T"/> at or above the widget's object, within its canvas.</summary>
    private static T? Handler<T>(Widget widget) where T : class
    {
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
                if (c is T handler && c.IsActiveAndEnabled) return handler;
            if (t.Owner.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static bool Usable(object handler) => handler is not Widget w || w.IsInteractable;

    public void SceneLoaded(string sceneName)
    {
        _pressed = null;
        _dragTarget = null;
        _dragging = false;
        _focused = null;
    }
}
