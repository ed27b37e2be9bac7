using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;

namespace Muster.Game.Preparation;

/// <summary>Holding a build button opens the information panel of its kind.</summary>
public sealed class LongClickButton : Component
{
    public bool _PointerDown;
    public float _PointerDownTimer;
    public float _RequiredHoldTime = 0.65f;
    public Ranks? _Ranks;

    /// <summary>The panel opened for this press; it is not filled again until a new press.</summary>
    private bool _opened;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnPress.AddListener(OnPointerDown);
            button.OnRelease.AddListener(OnPointerUp);
        }
    }

    public void OnPointerDown()
    {
        _PointerDown = true;
        _opened = false;
    }

    public void OnPointerUp()
    {
        _PointerDown = false;
        _PointerDownTimer = 0f;
    }

    protected override void Update()
    {
        if (!_PointerDown) return;
        // A release the button never heard of (the panel covered it, the window lost the pointer) still ends the press.
        if (!Input.GetMouseButton(MouseButton.Left) && !Input.GetMouseButtonUp(MouseButton.Left))
        {
            OnPointerUp();
            return;
        }
        _PointerDownTimer += Time.DeltaTime;
        if (_PointerDownTimer < _RequiredHoldTime || _opened) return;
        _opened = true;
        var hub = GameController._I;
        if (_Ranks is not null) hub?._InfoController.OrNull()?.LightBoxView(_Ranks);
        hub?._TutorialController.OrNull()?.CheckTutorialIndex(4);
    }
}
