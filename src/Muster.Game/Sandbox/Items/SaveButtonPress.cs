using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Sandbox;

/// <summary>One entry of the slot list: pressing it saves over the slot or loads it; its delete button asks first.</summary>
public sealed class SaveButtonPress : Component
{
    public Label? _SaveNameText;
    public SandboxController? _SandboxController;
    public string _NameOfSave = "";

    private SandboxController? Controller => _SandboxController.OrNull() ?? (_SandboxController = GameController._I?._SandboxController.OrNull());

    public void PressSaveLoadButton() => Controller?.PressSaveLoad(_NameOfSave);

    /// <summary>The new-slot entry, which only the saving list shows.</summary>
    public void PressNewSave()
    {
        if (SavedValues._IsSaving) Controller?.OpenNewSaveMenu();
    }

    public void PressDeleteLevel() => Controller?.AlertBeforeDeleting(_NameOfSave);
}
