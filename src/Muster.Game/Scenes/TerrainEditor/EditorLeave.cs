using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Terrain;

namespace Muster.Game.Scenes.TerrainEditor;

/// <summary>
/// Leaving the editor for the menu: at once when every edit is saved, otherwise after the player confirms
/// that unsaved changes may be lost. Escape asks too, and closes the question again.
/// </summary>
public sealed class EditorLeave : Component
{
    public ViewController? _View;
    public SceneObject? _Question;
    public string _LeaveTo = SceneNames.Menu;

    public bool Asking => _Question is not null && _Question.ActiveSelf;

    public void Ask()
    {
        if (_View.Alive() && !_View.HasUnsavedChanges)
        {
            Leave();
            return;
        }
        _Question?.SetActive(true);
    }

    public void Stay() => _Question?.SetActive(false);

    public void Leave()
    {
        _Question?.SetActive(false);
        World.LoadScene(_LeaveTo);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // Escape in a text field gives the keyboard back first.
        var ui = UiSystem.For(World);
        if (ui.Focused is not null)
        {
            ui.Focus(null);
            return;
        }
        if (Asking) Stay();
        else Ask();
    }
}
