using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Core;

namespace Muster.Game.Preparation;

/// <summary>
/// Switches between the three heads-up panels and the pause panels, freezing the game while paused and
/// bringing back the panel that was showing when the game is continued.
/// </summary>
public sealed class PauseController : Component
{
    public SceneObject? _BuildCanvas;
    public SceneObject? _RTSCanvas;
    public SceneObject? _FPSCanvas;
    public SceneObject? _PauseMenu;
    public SceneObject? _OptionsMenu;
    public SceneObject? _RestartAskMenu;
    public SceneObject? _QuitAskMenu;
    public SceneObject? _LevelAskMenu;

    /// <summary>The picture of the mouse and keys, opened from the pause menu.</summary>
    public SceneObject? _ControlsMenu;
    public SceneObject? _LastActiveCanvas;

    /// <summary>The battle's free view: Escape is its own while it lasts, and a pause ends it first.</summary>
    public Cameras.FreeView? _FreeView;

    private static GameController? Hub => GameController._I;

    public bool IsPaused => Time.TimeScale == 0f;

    protected override void Update()
    {
        var hub = Hub;
        if (hub is null || hub._GameEnded) return;
        // Keys typed into a text field are the field's.
        if (Engine.UI.UiSystem.For(World).Focused is not null) return;
        if (Input.GetKeyDown(Key.P))
        {
            if (!IsPaused) PauseGame();
            else if (_PauseMenu.Alive() && _PauseMenu.ActiveSelf) ContinueGame();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (IsPaused)
        {
            // Escape closes what is on top: a panel over the pause menu goes back to it, the pause menu continues.
            if (CloseTopPanel()) _escapeFrame = Time.FrameCount;
            return;
        }
        if (_FreeView.Alive() && _FreeView.Active) return;
        // Escape leaves first person (the mode manager's key); elsewhere it pauses.
        if (hub._ModeManager.OrNull()?._GameMode == GlobalEnums.GameMode.Fps) return;
        // In the sandbox Escape first drops what is in hand or closes the open panel.
        if (hub._SandboxController.OrNull()?.HandleEscape() == true) return;
        PauseGame();
    }

    /// <summary>
    /// Whether this frame's Escape was taken by the pause panels: the game runs again, and the first-person
    /// view must not take the same press as its own leave.
    /// </summary>
    public bool EscapeTakenThisFrame => _escapeFrame == Time.FrameCount;

    private int _escapeFrame = -1;

    /// <summary>The topmost panel of a frozen game closes; false when none of them is open.</summary>
    public bool CloseTopPanel()
    {
        if (IsShown(_OptionsMenu) || IsShown(_RestartAskMenu) || IsShown(_QuitAskMenu) || IsShown(_ControlsMenu))
        {
            GoToMainPauseMenu();
            return true;
        }
        if (IsShown(_PauseMenu))
        {
            ContinueGame();
            return true;
        }
        var info = Hub?._InfoController.OrNull();
        if (info is not null && (IsShown(info._InfoBox) || IsShown(info._Lightbox)))
        {
            info.CloseLightBoxView();
            return true;
        }
        return false;
    }

    /// <summary>Pauses once: a second pause while frozen (an information panel, the end of battle) would lose the panel to come back to.</summary>
    public void PauseGame()
    {
        if (IsPaused) return;
        // The battle's panel comes back first, so continuing returns to it.
        if (_FreeView.Alive()) _FreeView.Exit();
        Time.TimeScale = 0f;
        SetLastActiveCanvas();
        DisableAllCanvases();
        Show(_PauseMenu);
        Click();
    }

    public void SetLastActiveCanvas()
    {
        _LastActiveCanvas = IsShown(_BuildCanvas) ? _BuildCanvas : IsShown(_RTSCanvas) ? _RTSCanvas : _FPSCanvas;
    }

    public void DisableAllCanvases()
    {
        Hide(_BuildCanvas);
        Hide(_RTSCanvas);
        Hide(_FPSCanvas);
        Hide(_PauseMenu);
        Hide(_OptionsMenu);
        Hide(_RestartAskMenu);
        Hide(_QuitAskMenu);
        Hide(_LevelAskMenu);
        Hide(_ControlsMenu);
        Hub?._InfoController.OrNull()?.CloseBox();
    }

    public void ContinueGame()
    {
        Time.TimeScale = 1f;
        DisableAllCanvases();
        // Continuing without a pause before it (a stray button) still brings back the panel of the view.
        Show(_LastActiveCanvas.Alive() ? _LastActiveCanvas : PanelOfMode());
        Click();
    }

    private SceneObject? PanelOfMode() => Hub?._ModeManager.OrNull()?._GameMode switch
    {
        GlobalEnums.GameMode.Strategy => _RTSCanvas,
        GlobalEnums.GameMode.Fps => _FPSCanvas,
        _ => _BuildCanvas,
    };

    public void GoToMainPauseMenu() => GoTo(_PauseMenu);

    public void GoToQuitAskMenu() => GoTo(_QuitAskMenu);

    public void GoToRestartAskMenu() => GoTo(_RestartAskMenu);

    public void GoToOptionsMenu() => GoTo(_OptionsMenu);

    public void GoToControlsMenu() => GoTo(_ControlsMenu);

    private void GoTo(SceneObject? panel)
    {
        DisableAllCanvases();
        Show(panel);
        Click();
    }

    private static bool IsShown(SceneObject? o) => o.Alive() && o.ActiveSelf;

    private static void Show(SceneObject? o)
    {
        if (o.Alive()) o.SetActive(true);
    }

    private static void Hide(SceneObject? o)
    {
        if (o.Alive()) o.SetActive(false);
    }

    private void Click() => Hub?._AudioManager.OrNull()?.Play(SoundSlots.Click, Transform.Position);
}
