using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>
/// Nods a tutorial hand up and down so the eye finds it; runs on unscaled time, since the lesson goes on under a pause.
/// A hand that points at a control follows it across as the panels lay out for the window, and every hand is kept
/// inside the screen, whatever its shape.
/// </summary>
public sealed class HandBob : Component
{
    /// <summary>Pixels kept between the hand and the screen's edges.</summary>
    public const float EdgeMargin = 8f;

    private Vector2 _home;
    private RectTransform? _rect;

    /// <summary>The control the hand points at, if any: the hand stands above its middle.</summary>
    public RectTransform? _Target;

    /// <summary>The hand's pointer: when the hand is held in from the edge, it still points at the target.</summary>
    public RectTransform? _Pointer;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _home = _rect.AnchoredPosition;
    }

    protected override void Update()
    {
        if (_rect is null) return;
        _rect.AnchoredPosition = _home + new Vector2(0, 10f * MathF.Sin(Time.UnscaledTime * 5f));
        var position = _rect.Position;
        if (_Target.Alive() && _Target!.Owner.ActiveInHierarchy)
        {
            position.X = _Target.ScreenRect.Center.X;
            _rect.Position = position;
        }
        var r = _rect.ScreenRect;
        position.X += Inside(r.X, r.Right, World.Screen.Width);
        position.Y += Inside(r.Y, r.Top, World.Screen.Height);
        _rect.Position = position;
        if (_Pointer.Alive() && _Target.Alive() && _Target!.Owner.ActiveInHierarchy)
        {
            var hand = _rect.ScreenRect;
            float half = _Pointer!.ScreenRect.Width * 0.5f;
            var at = _Pointer.Position;
            at.X = Math.Clamp(_Target.ScreenRect.Center.X, hand.X + half, hand.Right - half);
            _Pointer.Position = at;
        }
    }

    /// <summary>How far to move a span so that it sits inside 0..size, the low edge winning when it cannot fit.</summary>
    private static float Inside(float low, float high, float size)
    {
        if (low < EdgeMargin) return EdgeMargin - low;
        if (high > size - EdgeMargin) return MathF.Max(size - EdgeMargin - high, EdgeMargin - low);
        return 0f;
    }
}
