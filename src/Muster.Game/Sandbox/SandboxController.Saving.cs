using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Sandbox;

// Named save slots and the autosave: writing the layout, reading it back, and the slot records.
public sealed partial class SandboxController
{
    /// <summary>The name the autosave's terrain is kept under; no slot may take it.</summary>
    public const string AutoSaveName = "AutoSave";

    public string _DataPath = "";
    public List<ItemData> _SavingData = [];
    public List<SceneData> _SceneDataManager = [];
    public SceneData? sceneData;
    public string _SaveDataText = "";
    public string _SaveSceneData = "";
    public string _NameOfSave = "Save";
    public int _Id;

    /// <summary>How many records the last load skipped because they did not fit (for the log and tests).</summary>
    public int LastLoadSkipped { get; private set; }

    /// <summary>
    /// Writes the layout to a named slot (objects file, record and terrain) or, with <paramref name="autoSave"/>,
    /// to the autosave that the return from a battle reads. True when the objects (and record) reached the disk.
    /// </summary>
    public bool SaveSandboxLevel(string pNameOfSave, bool autoSave)
    {
        CollectSavingData();
        _TerrainSaving?.OnSave(autoSave ? AutoSaveName : pNameOfSave);
        _SaveDataText = JsonHelper.ToJson(_SavingData);
        if (autoSave)
        {
            if (_RtsCamera.Alive())
            {
                SavedValues._CameraPositionX = _RtsCamera.Transform.Position.X;
                SavedValues._CameraPositionZ = _RtsCamera.Transform.Position.Z;
            }
            return SlotFiles.WriteAutoSave(_SaveDataText);
        }
        if (!SlotFiles.WriteSlot(pNameOfSave, _SaveDataText)) return false;
        SameNameInSceneDataManager(pNameOfSave);
        var camera = _RtsCamera.Alive() ? _RtsCamera.Transform.Position : Vector3.Zero;
        _SceneDataManager.Add(new SceneData(pNameOfSave, World.ActiveSceneName, SavedValues._FactionSandbox, camera,
            SavedValues._LevelDayTime, SavedValues._LevelRain, SavedValues._LevelFog, SavedValues._LevelSnow));
        return WriteRecords();
    }

    /// <summary>Every placed item's record, then every soldier's.</summary>
    private void CollectSavingData()
    {
        _SavingData.Clear();
        foreach (var item in World.FindAll<Item>(includeInactive: true))
            if (item.Exists) item.SaveItem();
        foreach (var soldier in World.FindAll<Soldier>())
            if (soldier.Exists && !soldier._IsFPShands) soldier.RegisterToSoldierData();
    }

    private bool WriteRecords()
    {
        _SaveSceneData = JsonHelper.ToJson(_SceneDataManager);
        return SlotFiles.WriteRecords(_SaveSceneData);
    }

    /// <summary>Places the objects of the slot <see cref="_NameOfSave"/>, or of the autosave.</summary>
    public void LoadSandboxLevel(bool loadAutoSave)
    {
        ItemData[]? records;
        int unreadable;
        if (loadAutoSave)
        {
            records = SlotFiles.ReadAutoSave(out unreadable);
            _TerrainSaving?.OnLoad(AutoSaveName);
        }
        else
        {
            if (!SlotFiles.SavesFolderExists()) return;
            records = SlotFiles.ReadSlot(_NameOfSave, out unreadable);
            _TerrainSaving?.OnLoad(_NameOfSave);
        }
        PlaceRecords(records ?? []);
        LastLoadSkipped += unreadable;
        ShowAd();
    }

    /// <summary>Creates an object per record; records that do not fit the catalogue or the world are skipped.</summary>
    public int PlaceRecords(IReadOnlyList<ItemData> records)
    {
        int placed = 0, skipped = 0;
        using (World.Batch())
        {
            foreach (var record in records)
            {
                if (!record.IsUsable(_ListOfSandboxItem.Count))
                {
                    skipped++;
                    continue;
                }
                if (Restore(_nextId, record) is not null) placed++;
                else skipped++;
            }
        }
        LastLoadSkipped = skipped;
        if (skipped > 0) Log.Error($"sandbox: {skipped} saved objects did not fit and were left out");
        return placed;
    }

    /// <summary>Reads the slot records of every named save.</summary>
    public void OpenScenaDataManager()
    {
        foreach (var record in SlotFiles.ReadRecords() ?? [])
        {
            _SceneDataManager.Add(record);
            sceneData = record;
        }
    }

    /// <summary>The first record of that name, or an empty one.</summary>
    public SceneData ReturnFactionFromSceneDataManager(string pNameOfSave) =>
        _SceneDataManager.Find(r => r._NameOfSave == pNameOfSave) ?? new SceneData();

    public bool HasRecord(string pNameOfSave) => _SceneDataManager.Exists(r => r._NameOfSave == pNameOfSave);

    /// <summary>Forgets the records of that name (in memory).</summary>
    public void SameNameInSceneDataManager(string nameOfSave)
    {
        for (int i = _SceneDataManager.Count - 1; i >= 0; i--)
            if (_SceneDataManager[i]._NameOfSave == nameOfSave) _SceneDataManager.RemoveAt(i);
    }

    /// <summary>Removes a slot's objects file and its record; the records file follows at the next named save.</summary>
    public void DeleteSandboxLevel(string pNameOfSave)
    {
        SlotFiles.DeleteSlot(pNameOfSave);
        SameNameInSceneDataManager(pNameOfSave);
    }

    /// <summary>A moment after the scene opens: the slot or the autosave asked for is laid out, with its weather.</summary>
    public void LateStart()
    {
        if (SavedValues._LoadSandboxScene is { } slot)
        {
            _NameOfSave = slot;
            LoadSandboxLevel(false);
            SavedValues._LoadSandboxScene = null;
            ApplyRecordWeather(ReturnFactionFromSceneDataManager(_NameOfSave));
            _SandboxWeatherManager.OrNull()?.SetScene();
        }
        if (SavedValues._LoadAutoSave)
        {
            LoadSandboxLevel(true);
            SavedValues._LoadAutoSave = false;
            _SandboxWeatherManager.OrNull()?.SetScene();
        }
        // What was laid out by the load is where the history starts.
        History.Clear();
    }

    /// <summary>A record's weather; a value out of range (a damaged file) leaves that setting as it is.</summary>
    private static void ApplyRecordWeather(SceneData record)
    {
        if (record.IsDayTimeUsable) SavedValues._LevelDayTime = record._DayTime;
        if (record.IsRainUsable) SavedValues._LevelRain = record._RainLevel;
        if (record.IsFogUsable) SavedValues._LevelFog = record._FogLevel;
        if (record.IsSnowUsable) SavedValues._LevelSnow = record._SnowLevel;
    }
}
