/*
 * Runs the list of save slots and the name, overwrite and delete panels that take turns with it.
 * One list serves both saving and loading: the mode is stored in SavedValues when the list opens,
 * and a pressed entry is routed by it. A question keeps its slot name in a field until the player
 * accepts, so the asking method has to run before the accepting one. Loading places nothing here;
 * it leaves the slot name in SavedValues and changes scene, and LateStart lays the objects out
 * afterwards. Camera control is off while these panels are in use and comes back when the list is
 * left or a save finishes.
 */
using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Localisation;
using Muster.Game.Progression;

namespace Muster.Game.Sandbox;

// The slot list panel: saving to a new or an existing slot, loading one, deleting one, and their questions.
public sealed partial class SandboxController
{
    public ObjectTemplate? _SaveButtonPrefab;
    public ObjectTemplate? _NewSaveButton;
    public SceneObject? _SaveListCanvas;
    public SceneObject? _NewSaveNameCanvas;
    public SceneObject? _AlertBeforeDeleting;
    public SceneObject? _AlertOverwriteSave;
    public SceneObject? _Elements;
    public ScrollList? _ElementsList;
    public Label? _SaveLoadText;
    public InputField? _NewSaveNameText;
    public Label? _NewSaveNameProblem;
    public Label? _DeleteMenuSaveName;
    public Label? _OverwriteMenuSaveName;
    public Label? _EmptyListText;
    /// <summary>
    /// Set when the question opens and read on acceptance; declining leaves the old name here until
    /// the next question replaces it.
    /// </summary>
    public string _DeletingLevelText = "";
    public string _OverwritingLevelText = "";
    public Color _MyGreyColor = new(0.1f, 0.1f, 0.1f, 1f);

    /// <summary>0: the list title when saving, 1: when loading.</summary>
    public LocalizationText?[] _LocalizedWords = new LocalizationText?[2];

    /// <summary>The slots shown in the list, in order (for tests and the keyboard).</summary>
    public IReadOnlyList<string> ListedSlots => _listed;

    /// <summary>
    /// Rebuilt by FillList. A slot is added before its button is made, so the names are complete
    /// even when the template or the container is missing.
    /// </summary>
    private readonly List<string> _listed = [];

    public void OpenSaveListCanvas(bool pIsSaving)
    {
        SetCameraControl(false);
        SavedValues._IsSaving = pIsSaving;
        // The length test keeps a shortened array from throwing: saving needs one element, loading
        // needs two.
        if (_LocalizedWords.Length > (pIsSaving ? 0 : 1)) _LocalizedWords[pIsSaving ? 0 : 1].OrNull()?.LocalizedWord(_SaveLoadText);
        SlotFiles.CreateSavesFolder();
        // Has to come before the list is shown, because it closes the list as well as the other
        // slot panels.
        CloseSlotPanels();
        Show(_SaveListCanvas, true);
        FillList(pIsSaving);
        PlayClick();
    }

    private void FillList(bool saving)
    {
        // Loops over a copy of the children, so deactivating and destroying them cannot disturb
        // the enumeration.
        if (_Elements.Alive())
            foreach (var child in _Elements.Transform.Children.ToArray())
            {
                // Out of the layout now: the removal itself waits for the end of the frame.
                child.Owner.SetActive(false);
                Destroy(child.Owner);
            }
        _listed.Clear();
        // Made before the slots, so it is the first new child. It is neither in _listed nor
        // counted in n, so the shading below starts at the first real slot.
        if (saving && _NewSaveButton is { } newEntry && _Elements.Alive()) Instantiate(newEntry, _Elements.Transform).Transform.LocalScale = Vector3.One;
        int n = 0;
        foreach (string slot in SlotFiles.ListSlots())
        {
            _listed.Add(slot);
            if (_SaveButtonPrefab is not { } template || !_Elements.Alive()) continue;
            var entry = Instantiate(template, _Elements.Transform);
            entry.Transform.LocalScale = Vector3.One;
            if (entry.GetComponent<SaveButtonPress>() is { } press)
            {
                press._NameOfSave = slot;
                if (press._SaveNameText.Alive()) press._SaveNameText.Text = slot;
            }
            // Shades every other slot: n = 0, 2, 4 turn grey, while 1 and 3 keep the template's
            // colour.
            if (n % 2 == 0 && entry.GetComponent<Image>() is { } background) background.Color = _MyGreyColor;
            n++;
        }
        // Only an empty loading list shows this text; when saving, the new-save entry is on offer
        // even without slots.
        if (_EmptyListText.Alive()) _EmptyListText.Owner.SetActive(_listed.Count == 0 && !saving);
        if (_ElementsList.Alive())
        {
            // Runs after the entries exist, so that stacking takes in the new ones.
            _ElementsList.ScrollPosition = 0f;
            _ElementsList.StackChildren(8f);
        }
    }

    public void ExitListCanvas()
    {
        Show(_SaveListCanvas, false);
        SetCameraControl(true);
    }

    /// <summary>An entry of the list was pressed: save over it (after asking) or load it.</summary>
    public void PressSaveLoad(string slot)
    {
        if (SavedValues._IsSaving) SavePress(slot);
        else LoadPress(slot);
    }

    public void SavePress(string slot)
    {
        Log.Info("Save press se zavolalo");
        AlertBeforeOverwriting(slot);
    }

    /// <summary>Opens the slot in the scene it was saved in; a slot without a usable record is refused with a message.</summary>
    public void LoadPress(string slot)
    {
        // Needs its own test because the lookup below returns an empty record, not null, for an
        // unknown name.
        if (!HasRecord(slot))
        {
            Refuse("sandbox.LoadFailed", $"sandbox: no record of the save '{slot}', nothing to load");
            return;
        }
        var record = ReturnFactionFromSceneDataManager(slot);
        var scenes = Hub?._ScenesController.OrNull();
        // Tested before SavedValues is touched, so a refused load leaves no pending slot behind.
        if (scenes is null || string.IsNullOrEmpty(record._SceneToLoad) || !World.Scenes.Contains(record._SceneToLoad))
        {
            Refuse("sandbox.LoadFailed", $"sandbox: the save '{slot}' names no scene that exists ('{record._SceneToLoad}')");
            return;
        }
        // LateStart takes this up once the scene is open and resets it to null.
        SavedValues._LoadSandboxScene = slot;
        // A damaged side, 2 for example, leaves the current one in force.
        if (record._FactionSandbox is 0 or 1) SavedValues._FactionSandbox = record._FactionSandbox;
        scenes.SceneLoad(record._SceneToLoad);
        if (record.IsCameraUsable)
        {
            SavedValues._CameraPositionX = record._CameraPositionX;
            SavedValues._CameraPositionZ = record._CameraPositionZ;
        }
    }

    public void OpenNewSaveMenu()
    {
        Show(_SaveListCanvas, false);
        Show(_NewSaveNameCanvas, true);
        ShowNameProblem(null);
        if (_NewSaveNameText.Alive())
        {
            _NewSaveNameText.Text = "";
            UiSystem.For(World).Focus(_NewSaveNameText);
        }
        SetCameraControl(false);
    }

    /// <summary>Saves under the typed name; a name that cannot be a slot is refused with its reason on the panel.</summary>
    public void SaveNewLevelPress()
    {
        string typed = _NewSaveNameText.Alive() ? _NewSaveNameText.Text : "";
        // A null result means the name is acceptable. Saving then uses the name handed back by the
        // check, not the raw typed text.
        if (SlotName.Check(typed, out string name) is { } problem)
        {
            ShowNameProblem(problem.TextId());
            Log.Info($"sandbox: refused the save name ({problem})");
            return;
        }
        Show(_NewSaveNameCanvas, false);
        SaveAndTell(name);
        SetCameraControl(true);
        ShowAd();
    }

    public void SaveNewLevelBack()
    {
        Show(_NewSaveNameCanvas, false);
        Show(_SaveListCanvas, true);
        SetCameraControl(false);
    }

    public void AlertBeforeOverwriting(string pOverwriteLevelName)
    {
        Show(_AlertOverwriteSave, true);
        Show(_SaveListCanvas, false);
        // Kept for OverwriteAccept, which gets no argument of its own.
        _OverwritingLevelText = pOverwriteLevelName;
        if (_OverwriteMenuSaveName.Alive()) _OverwriteMenuSaveName.Text = pOverwriteLevelName + " ?";
        SetCameraControl(false);
    }

    public void OverwriteNotAccept()
    {
        Show(_AlertOverwriteSave, false);
        // The list was only hidden and nothing was written, so it returns without a refill.
        Show(_SaveListCanvas, true);
        SetCameraControl(false);
    }

    public void OverwriteAccept()
    {
        Show(_AlertOverwriteSave, false);
        SaveAndTell(_OverwritingLevelText);
        Show(_SaveListCanvas, false);
        SetCameraControl(true);
        ShowAd();
    }

    public void AlertBeforeDeleting(string pDeletingLevelName)
    {
        Show(_AlertBeforeDeleting, true);
        Show(_SaveListCanvas, false);
        _DeletingLevelText = pDeletingLevelName;
        if (_DeleteMenuSaveName.Alive()) _DeleteMenuSaveName.Text = pDeletingLevelName + " ?";
        SetCameraControl(false);
    }

    public void DeleteNotAccept()
    {
        Show(_AlertBeforeDeleting, false);
        Show(_SaveListCanvas, true);
        SetCameraControl(false);
    }

    /// <summary>Deletes the slot asked about and shows the list without it.</summary>
    public void DeleteAccept()
    {
        DeleteSandboxLevel(_DeletingLevelText);
        Show(_AlertBeforeDeleting, false);
        Show(_SaveListCanvas, true);
        // Comes after the deletion because the slots are listed afresh; passing the stored mode
        // keeps the new-save entry when saving.
        FillList(SavedValues._IsSaving);
        SetCameraControl(false);
    }

    private void SaveAndTell(string slot)
    {
        // An overwritten name comes from the list, not the name panel, so it is checked here too.
        // A name that fails short-circuits the save: nothing is written and the failure text is
        // shown.
        bool saved = SlotName.Check(slot, out string name) is null && SaveSandboxLevel(name, false);
        Hub?.SetNotification(UiTexts.Current(saved ? "sandbox.Saved" : "sandbox.SaveFailed"));
        // Changes only on success, so a failed save does not redirect a later load by this name.
        if (saved) _NameOfSave = name;
    }

    private void Refuse(string textId, string logLine)
    {
        Log.Info(logLine);
        Hub?.SetNotification(UiTexts.Current(textId));
    }

    private void ShowNameProblem(string? textId)
    {
        if (!_NewSaveNameProblem.Alive()) return;
        // Null hides the message; the old text stays in the hidden label.
        _NewSaveNameProblem.Owner.SetActive(textId is not null);
        if (textId is not null) _NewSaveNameProblem.Text = UiTexts.Current(textId);
    }

    /// <summary>Closes the list, the name input and both questions.</summary>
    private bool CloseSlotPanels()
    {
        // HandleEscape relies on this result to know whether Escape was used up. Camera control is
        // left to the callers.
        bool any = false;
        foreach (var panel in new[] { _SaveListCanvas, _NewSaveNameCanvas, _AlertBeforeDeleting, _AlertOverwriteSave })
        {
            if (!panel.Alive() || !panel.ActiveSelf) continue;
            panel.SetActive(false);
            any = true;
        }
        return any;
    }

    private static void Show(SceneObject? panel, bool shown)
    {
        if (panel.Alive()) panel.SetActive(shown);
    }
}
