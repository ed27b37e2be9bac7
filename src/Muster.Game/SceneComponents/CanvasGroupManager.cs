/*
 * ShowText and DisappearText only set a flag; Update then moves the group's Alpha toward 1 or 0 by
 * a step of frame time, so reversing mid-fade carries on from the current value.
 */
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.SceneComponents;

/// <summary>Fades a panel group in or out at a steady speed; it starts invisible.</summary>
public sealed class CanvasGroupManager : Component
{
    public WidgetGroup? _CanvasGroup;
    /// <summary>
    /// Alpha change per second: at 2, a full fade takes half a second.
    /// </summary>
    public float _FadingSpeed = 1f;
    public bool _Appear;

    protected override void Start()
    {
        if (!_CanvasGroup.Alive()) _CanvasGroup = GetComponent<WidgetGroup>();
        if (_CanvasGroup.Alive()) _CanvasGroup.Alpha = 0f;
        _Appear = false;
    }

    protected override void Update()
    {
        if (!_CanvasGroup.Alive()) return;
        float step = Time.DeltaTime * _FadingSpeed;
        if (_Appear && _CanvasGroup.Alpha < 1f) _CanvasGroup.Alpha = Math.Min(1f, _CanvasGroup.Alpha + step);
        else if (!_Appear && _CanvasGroup.Alpha > 0f) _CanvasGroup.Alpha = Math.Max(0f, _CanvasGroup.Alpha - step);
    }

    public void ShowText() => _Appear = true;

    public void DisappearText() => _Appear = false;
}
