using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

// Undo and redo: every placement, deletion, move, turn, scaling and copy is a step of save records.
public sealed partial class SandboxController
{
    /// <summary>An object taken up by the move tool: its number and what it was, for the drop or a cancel.</summary>
    private sealed record HandSource(int Id, ItemData Before);

    private readonly Dictionary<int, SceneObject> _placed = [];
    private int _nextId = 1;
    private HandSource? _handSource;

    // The object pressed with a tool that changes it in place (turn, scale, up-down, a locked move).
    private (int Id, ItemData Before)? _editing;

    public SandboxHistory History { get; } = new();

    /// <summary>Every placed object still in the scene, by its number.</summary>
    public IReadOnlyDictionary<int, SceneObject> Placed => _placed;

    private void Register(SceneObject o, int? id)
    {
        var mark = o.GetComponent<SandboxPlaced>() ?? o.AddComponent<SandboxPlaced>();
        mark._Id = id ?? _nextId++;
        if (mark._Id >= _nextId) _nextId = mark._Id + 1;
        _placed[mark._Id] = o;
    }

    private static int IdOf(SceneObject o) => o.GetComponent<SandboxPlaced>()?._Id ?? 0;

    /// <summary>A placed object as a save record, soldier or item; null for anything else.</summary>
    public ItemData? Snapshot(SceneObject? o)
    {
        if (!o.Alive()) return null;
        if (o.GetComponent<Item>() is { } item) return item.Record();
        if (o.GetComponent<Soldier>() is { } soldier) return SoldierRecord(soldier);
        return null;
    }

    /// <summary>A soldier's save record: its entry, place, scale, turn and side, with no text.</summary>
    public ItemData? SoldierRecord(Soldier soldier)
    {
        int index = soldier._ThisItem is { } entry ? _ListOfSandboxItem.IndexOf(entry) : -1;
        if (index < 0) return null;
        var t = soldier.Transform;
        return new ItemData(index, t.Position, t.LocalScale, t.EulerAngles, soldier._Faction, "");
    }

    /// <summary>The delete tool is about to remove <paramref name="o"/>.</summary>
    public void RecordRemoval(SceneObject o)
    {
        if (Snapshot(o) is { } before && IdOf(o) is var id and > 0) History.Push(new SandboxEdit(id, before, null));
    }

    /// <summary>A tool that changes an object in place got hold of it.</summary>
    public void BeginEdit(SceneObject o)
    {
        if (Snapshot(o) is { } before && IdOf(o) is var id and > 0) _editing = (id, before);
    }

    /// <summary>The pointer let go of the object being changed in place: a real change becomes a step.</summary>
    public void EndEdit(SceneObject o)
    {
        if (_editing is not { } editing || IdOf(o) != editing.Id) return;
        _editing = null;
        if (Snapshot(o) is { } after && !SameRecord(editing.Before, after)) History.Push(new SandboxEdit(editing.Id, editing.Before, after));
    }

    /// <summary>The move tool took <paramref name="source"/> up as the preview in hand; it is removed now.</summary>
    public void TakeInHand(SceneObject source)
    {
        if (_editing is { } e && e.Id == IdOf(source)) _editing = null;
        if (Snapshot(source) is { } before && IdOf(source) is var id and > 0)
        {
            _handSource = new HandSource(id, before);
            _placed.Remove(id);
        }
    }

    private void RecordHandResult(SceneObject? placed)
    {
        var after = Snapshot(placed);
        if (_handSource is { } source)
        {
            // Dropped on the bar: the moved object is gone.
            History.Push(new SandboxEdit(source.Id, source.Before, after));
        }
        else if (after is not null && placed is not null)
        {
            History.Push(new SandboxEdit(IdOf(placed), null, after));
        }
    }

    /// <summary>Takes the last step back. Refused while something is in hand.</summary>
    public bool Undo()
    {
        if (_MovingAnyObject || History.TakeUndo() is not { } step) return false;
        if (step.Terrain is { } stroke)
        {
            stroke.Undo();
            GroundChanged?.Invoke();
        }
        for (int i = step.Edits.Count - 1; i >= 0; i--) Apply(step.Edits[i].Id, step.Edits[i].Before);
        PlayClick();
        return true;
    }

    public bool Redo()
    {
        if (_MovingAnyObject || History.TakeRedo() is not { } step) return false;
        if (step.Terrain is { } stroke)
        {
            stroke.Execute();
            GroundChanged?.Invoke();
        }
        foreach (var edit in step.Edits) Apply(edit.Id, edit.After);
        PlayClick();
        return true;
    }

    /// <summary>Raised when an undo or redo reshaped or repainted the ground (the grass regrows).</summary>
    public event Action? GroundChanged;

    // Brings the object numbered id to the state of the record: removed when there is none, else made anew.
    private void Apply(int id, ItemData? state)
    {
        if (_placed.Remove(id, out var current) && current.Alive()) Destroy(current);
        if (state is not null) Restore(id, state);
    }

    private SceneObject? Restore(int id, ItemData record)
    {
        if (record._IndexOfSandboxItem < 0 || record._IndexOfSandboxItem >= _ListOfSandboxItem.Count) return null;
        var entry = _ListOfSandboxItem[record._IndexOfSandboxItem];
        var position = new Vector3(record._PositionX, record._PositionY, record._PositionZ);
        var rotation = Euler.ToQuaternion(record._RotationX, record._RotationY, record._RotationZ);
        var scale = new Vector3(record._ScaleX, record._ScaleY, record._ScaleZ);
        return Place(entry, position, rotation, scale, (GlobalEnums.Faction)record._Faction, record._CheckpointText, id);
    }

    /// <summary>Forgets an object that left the scene some other way (a soldier dying in battle, say).</summary>
    public void Forget(SceneObject o)
    {
        if (IdOf(o) is var id and > 0 && _placed.TryGetValue(id, out var known) && ReferenceEquals(known, o)) _placed.Remove(id);
    }

    private static bool SameRecord(ItemData a, ItemData b) =>
        a._IndexOfSandboxItem == b._IndexOfSandboxItem && a._Faction == b._Faction && a._CheckpointText == b._CheckpointText
        && a._PositionX == b._PositionX && a._PositionY == b._PositionY && a._PositionZ == b._PositionZ
        && a._ScaleX == b._ScaleX && a._ScaleY == b._ScaleY && a._ScaleZ == b._ScaleZ
        && a._RotationX == b._RotationX && a._RotationY == b._RotationY && a._RotationZ == b._RotationZ;
}
