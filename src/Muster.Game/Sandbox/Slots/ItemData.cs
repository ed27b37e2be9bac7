/*
 * Holds one placed object as flat numbers and a text, and turns it into a JSON record and back.
 * JsonHelper drives both directions through the ISlotRecord members: Write hands the fields to a
 * SlotRecordWriter, and TryRead fills a new instance from a parsed object. TryRead judges members
 * one at a time and knows nothing of the catalogue, so a record that reads well may still be
 * impossible to place. CheckUsable makes that second decision, and has to run before the index,
 * faction or vectors are relied on.
 */
using System.Numerics;
using System.Text.Json;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

/// <summary>
/// One object placed in a sandbox slot, as kept in the slot's file. The field names and their order are
/// the file format: other builds read and write the same text.
/// </summary>
public sealed class ItemData : ISlotRecord<ItemData>
{
    /// <summary>
    /// Applied on both writing and reading, so lowering it makes longer texts in existing files
    /// unreadable, and their whole records are skipped.
    /// </summary>
    public const int MaxCheckpointTextLength = 500;

    /// <summary>Further out than any sandbox map reaches; beyond it a position is damage, not a layout.</summary>
    public const float MaxPositionComponent = 100_000f;

    public const float MaxScaleComponent = 1_000f;

    public int _IndexOfSandboxItem;
    public float _PositionX;
    public float _PositionY;
    public float _PositionZ;
    public float _ScaleX;
    public float _ScaleY;
    public float _ScaleZ;
    public float _RotationX;
    public float _RotationY;
    public float _RotationZ;
    public int _Faction;
    public string _CheckpointText = "";

    public ItemData()
    {
    }

    public ItemData(int index, Vector3 position, Vector3 scale, Vector3 rotation, GlobalEnums.Faction faction, string checkpointText)
    {
        _IndexOfSandboxItem = index;
        (_PositionX, _PositionY, _PositionZ) = (position.X, position.Y, position.Z);
        (_ScaleX, _ScaleY, _ScaleZ) = (scale.X, scale.Y, scale.Z);
        (_RotationX, _RotationY, _RotationZ) = (rotation.X, rotation.Y, rotation.Z);
        // The enum's number goes into the file, so renumbering the factions would change the side
        // of objects already saved.
        _Faction = (int)faction;
        _CheckpointText = checkpointText ?? "";
    }

    public Vector3 Position => new(_PositionX, _PositionY, _PositionZ);

    public Vector3 Scale => new(_ScaleX, _ScaleY, _ScaleZ);

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation => new(_RotationX, _RotationY, _RotationZ);

    /// <summary>True when the object can be placed from a catalogue of <paramref name="catalogueCount"/> entries.</summary>
    public bool IsUsable(int catalogueCount) => CheckUsable(catalogueCount) is null;

    /// <summary>Null when usable (see <see cref="IsUsable"/>), else why not, for the log.</summary>
    public string? CheckUsable(int catalogueCount)
    {
        // With 3 entries the indexes 0, 1 and 2 pass and 3 is refused; an empty catalogue refuses
        // every index.
        if (_IndexOfSandboxItem < 0 || _IndexOfSandboxItem >= catalogueCount)
            return $"catalogue index {_IndexOfSandboxItem} is not in 0..{catalogueCount - 1}";
        // A range test, which relies on Ally having the lowest number and Neutral the highest.
        if (_Faction is < (int)GlobalEnums.Faction.Ally or > (int)GlobalEnums.Faction.Neutral)
            return $"faction {_Faction} is unknown";
        // Must come before the position limit: comparing NaN with > gives false, so a NaN position
        // would pass that test. Rotation has no limit beyond being finite.
        if (!IsFinite(Position) || !IsFinite(Scale) || !IsFinite(Rotation)) return "a position, scale or rotation is not finite";
        if (MathF.Abs(_PositionX) > MaxPositionComponent || MathF.Abs(_PositionY) > MaxPositionComponent
            || MathF.Abs(_PositionZ) > MaxPositionComponent)
            return $"position {Position} is beyond {MaxPositionComponent}";
        if (!IsUsableScale(_ScaleX) || !IsUsableScale(_ScaleY) || !IsUsableScale(_ScaleZ))
            return $"scale {Scale} is not in (0, {MaxScaleComponent}]";
        return null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Zero and negative scales are refused, while exactly 1000 is accepted. A record lacking a
    /// scale member keeps 0 there, so it reads without a problem but is refused here.
    /// </summary>
    private static bool IsUsableScale(float s) => s > 0f && s <= MaxScaleComponent;

    static bool ISlotRecord<ItemData>.TryRead(JsonElement record, out ItemData result, out string problem)
    {
        var item = new ItemData();
        // Both names refer to one object, so each field read below shows in the result. After a
        // failure it is only partly filled, and JsonHelper discards it.
        result = item;
        foreach (JsonProperty member in record.EnumerateObject())
        {
            JsonElement v = member.Value;
            // The field names are the JSON keys, matched with exact case. Renaming a field would
            // send the old key to the last arm, which accepts and ignores it, so saved values
            // would silently become defaults.
            bool ok = member.Name switch
            {
                nameof(_IndexOfSandboxItem) => SlotJsonValue.ReadInt(v, ref item._IndexOfSandboxItem),
                nameof(_PositionX) => SlotJsonValue.ReadFloat(v, ref item._PositionX),
                nameof(_PositionY) => SlotJsonValue.ReadFloat(v, ref item._PositionY),
                nameof(_PositionZ) => SlotJsonValue.ReadFloat(v, ref item._PositionZ),
                nameof(_ScaleX) => SlotJsonValue.ReadFloat(v, ref item._ScaleX),
                nameof(_ScaleY) => SlotJsonValue.ReadFloat(v, ref item._ScaleY),
                nameof(_ScaleZ) => SlotJsonValue.ReadFloat(v, ref item._ScaleZ),
                nameof(_RotationX) => SlotJsonValue.ReadFloat(v, ref item._RotationX),
                nameof(_RotationY) => SlotJsonValue.ReadFloat(v, ref item._RotationY),
                nameof(_RotationZ) => SlotJsonValue.ReadFloat(v, ref item._RotationZ),
                nameof(_Faction) => SlotJsonValue.ReadInt(v, ref item._Faction),
                nameof(_CheckpointText) => SlotJsonValue.ReadString(v, MaxCheckpointTextLength, ref item._CheckpointText),
                _ => true,
            };
            if (!ok)
            {
                problem = $"{member.Name} cannot be read";
                return false;
            }
        }
        problem = "";
        return true;
    }

    void ISlotRecord<ItemData>.Write(SlotRecordWriter writer)
    {
        // Nothing is returned on failure: JsonHelper looks at the writer's Problem after the last
        // member and leaves out the whole record if one is set. A new field needs a line here and
        // an arm in TryRead, or it is lost between saving and loading.
        writer.Int(nameof(_IndexOfSandboxItem), _IndexOfSandboxItem);
        writer.Float(nameof(_PositionX), _PositionX);
        writer.Float(nameof(_PositionY), _PositionY);
        writer.Float(nameof(_PositionZ), _PositionZ);
        writer.Float(nameof(_ScaleX), _ScaleX);
        writer.Float(nameof(_ScaleY), _ScaleY);
        writer.Float(nameof(_ScaleZ), _ScaleZ);
        writer.Float(nameof(_RotationX), _RotationX);
        writer.Float(nameof(_RotationY), _RotationY);
        writer.Float(nameof(_RotationZ), _RotationZ);
        writer.Int(nameof(_Faction), _Faction);
        writer.String(nameof(_CheckpointText), _CheckpointText, MaxCheckpointTextLength);
    }

    string ISlotRecord<ItemData>.Describe() => $"object of catalogue entry {_IndexOfSandboxItem}";
}
