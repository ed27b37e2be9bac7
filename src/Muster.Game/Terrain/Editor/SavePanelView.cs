using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

/// <summary>The terrain editor's maps panel: the name field, the save and refresh buttons, and the list of saved maps.</summary>
public sealed class SavePanelView : Component
{
    public InputField? nameField;
    public Button? saveButton;
    public Button? refreshButton;
    public Transform? loadItemHolder;
    public ScrollList? loadList;
    public ObjectTemplate? loadItemPrefab;

    /// <summary>A line that says why a name was refused or a map could not be opened.</summary>
    public Label? problem;

    /// <summary>Shown when there is no saved map.</summary>
    public Label? empty;

    public LoadItem? CreateLoadItem(string name)
    {
        if (loadItemHolder is null || loadItemPrefab is null) return null;
        var item = Instantiate(loadItemPrefab, loadItemHolder).GetComponent<LoadItem>();
        if (item?.nameText is { } label) label.Text = name;
        return item;
    }
}
