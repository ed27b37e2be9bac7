using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

// The desktop's keys for the editor: tools, axis locks, delete, undo and redo, and Escape.
public sealed partial class SandboxController
{
    private static readonly Key[] ToolKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5];

    /// <summary>True while the sandbox takes keys: laying out, not paused, nobody typing into a field.</summary>
    private bool TakesKeys =>
        Hub?._ModeManager.OrNull()?._GameMode == GlobalEnums.GameMode.Sandbox && Time.TimeScale > 0f
        && UiSystem.For(World).Focused is null;

    private void HandleKeys()
    {
        if (!TakesKeys) return;
        var input = Input;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (control)
        {
            if (input.GetKeyDown(Key.Z)) _ = shift ? Redo() : Undo();
            else if (input.GetKeyDown(Key.Y)) Redo();
            return;
        }
        if (input.GetKeyDown(Key.Delete)) DeleteSandboxItem();
        for (int i = 0; i < ToolKeys.Length; i++)
        {
            if (!input.GetKeyDown(ToolKeys[i])) continue;
            if (!_EditModeButtons.Alive() || !_EditModeButtons.ActiveSelf) EditMode();
            SetEditMode(i + 1);
            PlayClick();
        }
        if (input.GetKeyDown(Key.X)) AxisKey(0);
        if (input.GetKeyDown(Key.Y)) AxisKey(1);
        if (input.GetKeyDown(Key.Z)) AxisKey(2);
    }

    /// <summary>X, Y and Z lock the move tool's axes, or choose the rotate tool's axis.</summary>
    private void AxisKey(int axis)
    {
        if (_ActualEditMode == GlobalEnums.EditMode.Rotate)
        {
            ChangeEditingRotationAxis(axis);
            return;
        }
        if (_ActualEditMode != GlobalEnums.EditMode.Move) return;
        switch (axis)
        {
            case 0: ChangeEditingX(); break;
            case 1: ChangeEditingY(); break;
            default: ChangeEditingZ(); break;
        }
    }

    /// <summary>
    /// Escape in the sandbox: drops what is in hand, else closes the open panel. True when it did one of
    /// them, so the pause menu waits for the next Escape.
    /// </summary>
    public bool HandleEscape()
    {
        if (Hub?._ModeManager.OrNull()?._GameMode != GlobalEnums.GameMode.Sandbox) return false;
        if (CancelHand()) return true;
        if (CloseSlotPanels() || ClosePanels() || CloseEditTools())
        {
            SetCameraControl(true);
            return true;
        }
        return false;
    }
}
