using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game.Content;
using Muster.Game.Sandbox;

namespace Muster.Game.Terrain;

// The maps panel: saving under a typed name, the list of saved maps, loading and deleting them.
public sealed partial class ViewController
{
    public const string SavedText = "terrain.Saved";
    public const string LoadedText = "terrain.Loaded";
    public const string SaveFailedText = "terrain.SaveFailed";

    /// <summary>Saves the grid under the name typed in the name field, replacing a map of that name.</summary>
    public void OnSave()
    {
        string typed = savePanelView.OrNull()?.nameField.OrNull()?.Text ?? "";
        if (!Save(typed, out string? problem)) ShowMapProblem(problem);
    }

    /// <summary>Saves the grid as map <paramref name="typed"/>; false with the text id of why not.</summary>
    public bool Save(string typed, out string? problemText)
    {
        problemText = null;
        if (_runtimeTerrain is null) return false;
        if (TerrainMapName.Check(typed, out string name) is { } refused)
        {
            Log.Info($"terrain: map name refused ({refused})");
            problemText = refused.TextId();
            return false;
        }
        var file = _runtimeTerrain.Export();
        byte[] bytes = Serialization.SerializeCompressed(file);
        string path = TerrainMapName.PathOf(name)!;
        if (!FileUtility.SaveToPath(path, bytes) || !TerrainObjectsFile.Save(path, _runtimeTerrain.Terrains))
        {
            problemText = SaveFailedText;
            return false;
        }
        Log.Info($"terrain: saved {name} ({file.terrains.Count} tiles, {bytes.Length} bytes)");
        ShowMapProblem(null);
        MarkClean();
        Tell(SavedText);
        ReloadMapFiles();
        return true;
    }

    /// <summary>Lists the data folder's maps, the most recently written first.</summary>
    public void ReloadMapFiles()
    {
        var files = FileUtility.ReadFilesFromDirectory("", TerrainMapName.SearchPattern)
            .Select(path => (Path: path, Written: DataFiles.LastWriteTime(path) ?? DateTime.MinValue))
            .OrderByDescending(f => f.Written)
            .ThenBy(f => f.Path, StringComparer.Ordinal)
            .Select(f => f.Path)
            .ToList();
        foreach (var item in _loadItems)
        {
            if (!item.Exists) continue;
            // Out of the layout now: the removal itself waits for the end of the frame.
            item.Owner.SetActive(false);
            Destroy(item.Owner);
        }
        _loadItems.Clear();
        foreach (string path in files)
        {
            if (savePanelView.OrNull()?.CreateLoadItem(TerrainMapName.NameOf(path)) is not { } item) continue;
            item.loadButton.OrNull()?.OnClick.AddListener(() => OnLoad(path));
            item.removeButton.OrNull()?.OnClick.AddListener(() => OnDelete(path));
            _loadItems.Add(item);
        }
        if (savePanelView.Alive())
        {
            savePanelView.empty.OrNull()?.Owner.SetActive(files.Count == 0);
            if (savePanelView.loadList.Alive()) savePanelView.loadList.StackChildren(8f);
        }
    }

    /// <summary>Opens a listed map in place of the grid; a map that cannot be opened leaves the grid as it was.</summary>
    public void OnLoad(string file)
    {
        if (Load(file, out string? problem, out _)) return;
        ShowMapProblem(problem);
    }

    /// <summary>
    /// Loads the map file at <paramref name="file"/>; false with the text id of why not and an English reason
    /// (the grid is then untouched).
    /// </summary>
    public bool Load(string file, out string? problemText, out string reason)
    {
        problemText = null;
        reason = "";
        if (_runtimeTerrain is null)
        {
            reason = "the editor is not ready";
            return false;
        }
        var result = FileUtility.LoadTerrain(file);
        if (!result.IsOk)
        {
            reason = result.Problem == TerrainFileProblem.Missing ? "no such map" : result.Reason;
            Log.Info($"terrain: {file} not loaded: {result.Reason}");
            problemText = result.TextId;
            return false;
        }
        if (!_runtimeTerrain.Import(result.Data, out reason))
        {
            Log.Info($"terrain: {file} not loaded: {reason}");
            problemText = TerrainFileTexts.BadMaps;
            return false;
        }
        int objects = TerrainObjectsFile.Load(file, _runtimeTerrain.Terrains);
        string name = TerrainMapName.NameOf(file);
        Log.Info($"terrain: loaded {name} ({_runtimeTerrain.Terrains.Count} tiles, {objects} objects)");
        // Saving again keeps to the same map unless the player types another name.
        savePanelView.OrNull()?.nameField.OrNull()?.SetTextWithoutNotify(name);
        ShowMapProblem(null);
        MarkClean();
        Tell(LoadedText);
        GridRebuilt?.Invoke();
        return true;
    }

    /// <summary>Opens the map named <paramref name="typed"/> (a map name, never a path); false with an English reason.</summary>
    public bool LoadByName(string typed, out string reason)
    {
        if (TerrainMapName.Check(typed, out string name) is { } refused)
        {
            reason = refused switch
            {
                SlotNameProblem.Empty => "the name is empty",
                SlotNameProblem.TooLong => $"the name is longer than {SlotName.MaxLength} characters",
                SlotNameProblem.BadCharacter => "the name holds a character a file name cannot",
                SlotNameProblem.DotName => "the name starts or ends with a dot",
                _ => "the name is reserved",
            };
            return false;
        }
        if (Load(TerrainMapName.PathOf(name)!, out string? problem, out reason)) return true;
        ShowMapProblem(problem);
        return false;
    }

    /// <summary>Deletes a listed map and lists again.</summary>
    public void OnDelete(string file)
    {
        if (FileUtility.DeleteFileAtPath(file)) Log.Info($"terrain: deleted {file}");
        FileUtility.DeleteFileAtPath(TerrainObjectsFile.PathOf(file));
        ReloadMapFiles();
    }

    private void ShowMapProblem(string? textId)
    {
        var line = savePanelView.OrNull()?.problem.OrNull();
        if (line is null) return;
        bool show = textId is not null && UiTexts.Shared.Contains(textId);
        line.Owner.SetActive(show);
        if (show) line.Text = UiTexts.Current(textId!);
    }
}
