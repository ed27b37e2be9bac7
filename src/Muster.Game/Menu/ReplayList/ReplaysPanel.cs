using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Replays;
using Muster.Game.Replays.Viewer;
using Muster.Game.Scenes;

namespace Muster.Game.Menu.ReplayList;

/// <summary>
/// The menu's replays panel: every replay of the folder, newest first, read again each time the panel shows,
/// with a way to watch it, keep it from being pruned, or delete it. A file that cannot be played says why and
/// can only be deleted.
/// </summary>
public sealed class ReplaysPanel : Component
{
    private static bool _reopen;

    public ScrollList? _List;
    public Label? _Empty;

    /// <summary>The rows shown, newest first.</summary>
    public IReadOnlyList<ReplayEntry> Entries { get; private set; } = [];

    /// <summary>True once when the menu comes back from a replay watched from this panel, so it opens here again.</summary>
    public static bool TakeReopen()
    {
        bool reopen = _reopen;
        _reopen = false;
        return reopen;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the folder again and rebuilds the rows, keeping the list where it was scrolled to.</summary>
    public void Refresh()
    {
        if (!_List.Alive() || !_List.Content.Alive()) return;
        float scrolled = _List.ScrollPosition;
        foreach (var child in _List.Content.Transform.Children.ToArray())
        {
            // Gone at the end of the frame; hidden now so the stacking below leaves it out.
            child.Owner.SetActive(false);
            Destroy(child.Owner);
        }
        Entries = ReplayEntries.Read();
        foreach (var entry in Entries) ReplayRow.Build(World, _List.Content.Transform, entry, this);
        _List.StackChildren(ReplayRow.Spacing);
        _List.ScrollPosition = scrolled;
        if (_Empty.Alive()) _Empty.Owner.SetActive(Entries.Count == 0);
    }

    public void Watch(string name)
    {
        var loaded = ReplayStore.Load(name);
        if (loaded.Recording is not { } recording)
        {
            Refresh();
            return;
        }
        _reopen = true;
        ReplayViewer.Open(World, recording, SceneNames.Menu);
    }

    public void ToggleKept(string name)
    {
        var entry = Entries.FirstOrDefault(e => e.Name == name);
        ReplayStore.SetKept(name, !(entry?.Kept ?? false));
        Refresh();
    }

    public void Delete(string name)
    {
        ReplayStore.Delete(name);
        Refresh();
    }
}
