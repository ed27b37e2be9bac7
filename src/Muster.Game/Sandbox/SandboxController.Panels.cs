using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Progression;

namespace Muster.Game.Sandbox;

// The close-up editing view and the smaller panels: weather and a waypoint's message.
public sealed partial class SandboxController
{
    /// <summary>Panels that Escape closes (weather, a waypoint's message).</summary>
    public List<SceneObject?> _ClosablePanels = [];

    public SceneObject? _WaypointTextCanvas;
    public InputField? _WaypointTextField;

    /// <summary>The objects shown only in the close-up view and only in the overview (the toggle's two faces).</summary>
    public SceneObject? _CloseUpPanel;

    private Item? _waypointEdited;

    public bool InCloseUp => _EditingProCamera.Alive() && _EditingProCamera.Owner.ActiveInHierarchy;

    public void SetActualCamera(Camera? pCam) => _ActualCamera = pCam;

    /// <summary>Switches between the battle camera and the close-up editing camera, placed over the same ground.</summary>
    public void ToggleCloseUp()
    {
        if (!_EditingProCamera.Alive() || !_RtsCamera.Alive()) return;
        bool toCloseUp = !InCloseUp;
        if (toCloseUp)
        {
            _EditingProCamera.GetComponent<CloseUpCamera>()?.LookAtGroundOf(_RtsCamera);
            _RtsCamera.Owner.SetActive(false);
            _EditingProCamera.Owner.SetActive(true);
            SetActualCamera(_EditingProCamera);
            // Objects keep their height over the ground while it is reshaped up close.
            SavedValues._IsProEditing = true;
        }
        else
        {
            _EditingProCamera.GetComponent<CloseUpCamera>()?.HandBackTo(_RtsCamera);
            _EditingProCamera.Owner.SetActive(false);
            // The battle camera clears pro-editing as it wakes.
            _RtsCamera.Owner.SetActive(true);
            SetActualCamera(_RtsCamera);
        }
        if (_CloseUpPanel.Alive()) _CloseUpPanel.SetActive(toCloseUp);
        PlayClick();
    }

    /// <summary>Back to the battle camera, if the close-up view is open (a battle always starts from it).</summary>
    public void LeaveCloseUp()
    {
        if (InCloseUp) ToggleCloseUp();
    }

    /// <summary>Closes the small panels and the slot panels (another panel is about to open).</summary>
    public void CloseOtherPanels()
    {
        ClosePanels();
        CloseSlotPanels();
    }

    /// <summary>Shows one of the small panels, or hides it when it is already shown.</summary>
    public void TogglePanel(SceneObject? panel)
    {
        if (!panel.Alive()) return;
        bool show = !panel.ActiveSelf;
        ClosePanels();
        CloseSlotPanels();
        panel.SetActive(show);
        SetCameraControl(!show);
        PlayClick();
    }

    /// <summary>A waypoint pressed with no tool: its message can be typed.</summary>
    public void OpenWaypointText(Item waypoint)
    {
        if (!_WaypointTextCanvas.Alive()) return;
        _waypointEdited = waypoint;
        ClosePanels();
        _WaypointTextCanvas.SetActive(true);
        if (_WaypointTextField.Alive())
        {
            _WaypointTextField.Text = waypoint._CheckpointText;
            UiSystem.For(World).Focus(_WaypointTextField);
        }
        SetCameraControl(false);
    }

    /// <summary>Keeps the typed message on the waypoint (a step of the history) and closes the panel.</summary>
    public void ConfirmWaypointText()
    {
        if (_waypointEdited.Alive() && _WaypointTextField.Alive())
        {
            BeginEdit(_waypointEdited.Owner);
            _waypointEdited._CheckpointText = _WaypointTextField.Text;
            EndEdit(_waypointEdited.Owner);
        }
        _waypointEdited = null;
        if (_WaypointTextCanvas.Alive()) _WaypointTextCanvas.SetActive(false);
        SetCameraControl(true);
    }

    /// <summary>Closes the small panels and the edit tools; true when one was open.</summary>
    private bool ClosePanels()
    {
        bool any = false;
        foreach (var panel in _ClosablePanels)
        {
            if (!panel.Alive() || !panel.ActiveSelf) continue;
            panel.SetActive(false);
            any = true;
        }
        if (_WaypointTextCanvas.Alive() && _WaypointTextCanvas.ActiveSelf)
        {
            _WaypointTextCanvas.SetActive(false);
            _waypointEdited = null;
            any = true;
        }
        return any;
    }

    /// <summary>Escape's last resort before pausing: the edit tools close.</summary>
    private bool CloseEditTools()
    {
        if (!_EditModeButtons.Alive() || !_EditModeButtons.ActiveSelf) return false;
        EditMode();
        return true;
    }
}
