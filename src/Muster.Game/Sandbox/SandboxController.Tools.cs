using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Sandbox;

// The palettes, the delete tool, the five edit tools and their axis bars, and the highlights that show them.
public sealed partial class SandboxController
{
    public bool _EditingX = true;
    public bool _EditingY = true;
    public bool _EditingZ = true;

    /// <summary>Rotate-tool axis: 0 world X, 1 the object's own up axis, 2 world Z.</summary>
    public int _EditingRotationAxis = 1;

    public SceneObject? _MovingAxesPopupBar;
    public SceneObject? _RotateAxesPopupBar;
    public Image?[] _EditingDots = new Image?[3];
    public Image?[] _EditingLocks = new Image?[3];
    public Image?[] _EditingRotationDots = new Image?[3];
    public SceneObject?[] _RotationAxesButtonHighlights = new SceneObject?[3];

    /// <summary>0: a dot off, 1: a dot on.</summary>
    public Sprite?[] _EditingDotsSprites = new Sprite?[2];

    /// <summary>Hides every panel of the sandbox and shows one.</summary>
    public void OpenSubmenu(int indexOfMenu)
    {
        foreach (var panel in _Submenu)
            if (panel.Alive()) panel.SetActive(false);
        if (indexOfMenu >= 0 && indexOfMenu < _Submenu.Count && _Submenu[indexOfMenu].Alive()) _Submenu[indexOfMenu]!.SetActive(true);
    }

    /// <summary>The player's side: the palette of the army chosen in the menu.</summary>
    public void OpenAllyFaction()
    {
        OpenSubmenu(-1);
        _ActualFaction = GlobalEnums.Faction.Ally;
        OpenSubmenu(SavedValues._FactionSandbox != 0 ? 2 : 1);
    }

    /// <summary>The other side: the palette of the other army.</summary>
    public void OpenEnemyFaction()
    {
        OpenSubmenu(-1);
        _ActualFaction = GlobalEnums.Faction.Enemy;
        OpenSubmenu(SavedValues._FactionSandbox != 0 ? 1 : 2);
    }

    /// <summary>Switches the delete tool on or off; it and the edit tools exclude each other.</summary>
    public void DeleteSandboxItem()
    {
        if (_ActivBuild)
        {
            _ActivBuild = false;
            if (_EditModeButtons.Alive() && _EditModeButtons.ActiveSelf) EditMode();
            RefreshHighlights();
            ShowHighlight(0, true);
        }
        else
        {
            _ActivBuild = true;
            ShowHighlight(0, false);
        }
        PlayClick();
    }

    /// <summary>Opens or closes the edit-tool panel; closing it puts the tool back to none.</summary>
    public void EditMode()
    {
        if (_EditModeButtons.Alive() && _EditModeButtons.ActiveSelf)
        {
            _EditModeButtons.SetActive(false);
            _ActualEditMode = GlobalEnums.EditMode.None;
            ShowHighlight(1, false);
            HideAxesBars();
            RefreshHighlights();
            return;
        }
        if (_EditModeButtons.Alive()) _EditModeButtons.SetActive(true);
        ShowHighlight(1, true);
        if (!_ActivBuild) DeleteSandboxItem();
    }

    /// <summary>Chooses a tool (1 move, 2 rotate, 3 scale, 4 copy, 5 up-down).</summary>
    public void SetEditMode(int editMode)
    {
        HideAxesBars();
        var mode = (GlobalEnums.EditMode)editMode;
        if (mode == GlobalEnums.EditMode.Rotate && _RotateAxesPopupBar.Alive())
        {
            _RotateAxesPopupBar.SetActive(true);
            UpdateRotationAxesBar();
        }
        if (mode == GlobalEnums.EditMode.Move && _MovingAxesPopupBar.Alive())
        {
            _MovingAxesPopupBar.SetActive(true);
            UpdateEditingAxesBar();
        }
        _ActivBuild = true;
        _ActualEditMode = Enum.IsDefined(mode) ? mode : GlobalEnums.EditMode.None;
        RefreshHighlights();
    }

    public void SetEditMode(GlobalEnums.EditMode editMode) => SetEditMode((int)editMode);

    public void ChangeEditingX()
    {
        _EditingX = !_EditingX;
        UpdateEditingAxesBar();
    }

    public void ChangeEditingY()
    {
        _EditingY = !_EditingY;
        UpdateEditingAxesBar();
    }

    public void ChangeEditingZ()
    {
        _EditingZ = !_EditingZ;
        UpdateEditingAxesBar();
    }

    public void ChangeEditingRotationAxis(int pRotationAxis)
    {
        _EditingRotationAxis = Math.Clamp(pRotationAxis, 0, 2);
        UpdateRotationAxesBar();
    }

    /// <summary>Free axes show a lit dot and no lock; locked ones a dark dot and their lock.</summary>
    public void UpdateEditingAxesBar()
    {
        bool[] free = [_EditingX, _EditingY, _EditingZ];
        for (int i = 0; i < 3; i++)
        {
            if (i < _EditingDots.Length && _EditingDots[i].Alive()) _EditingDots[i]!.Sprite = DotSprite(free[i]);
            if (i < _EditingLocks.Length && _EditingLocks[i].Alive()) _EditingLocks[i]!.Owner.SetActive(!free[i]);
        }
    }

    public void UpdateRotationAxesBar()
    {
        for (int i = 0; i < 3; i++)
        {
            if (i < _EditingRotationDots.Length && _EditingRotationDots[i].Alive()) _EditingRotationDots[i]!.Sprite = DotSprite(i == _EditingRotationAxis);
            if (i < _RotationAxesButtonHighlights.Length && _RotationAxesButtonHighlights[i].Alive()) _RotationAxesButtonHighlights[i]!.SetActive(false);
        }
        if (_EditingRotationAxis < _RotationAxesButtonHighlights.Length && _RotationAxesButtonHighlights[_EditingRotationAxis].Alive())
            _RotationAxesButtonHighlights[_EditingRotationAxis]!.SetActive(true);
    }

    private Sprite? DotSprite(bool on) => _EditingDotsSprites.Length > (on ? 1 : 0) ? _EditingDotsSprites[on ? 1 : 0] : null;

    private void HideAxesBars()
    {
        if (_MovingAxesPopupBar.Alive()) _MovingAxesPopupBar.SetActive(false);
        if (_RotateAxesPopupBar.Alive()) _RotateAxesPopupBar.SetActive(false);
    }

    /// <summary>Highlight i (2 to 6) is lit exactly when it is the chosen tool's.</summary>
    private void RefreshHighlights()
    {
        for (int i = 2; i <= 6; i++) ShowHighlight(i, i == (int)_ActualEditMode + 1);
    }

    private SceneObject? Highlight(int i) => i < _HighlightImages.Count && _HighlightImages[i].Alive() ? _HighlightImages[i] : null;

    private void ShowHighlight(int i, bool shown) => Highlight(i)?.SetActive(shown);
}
