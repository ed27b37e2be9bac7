using System.Numerics;
using System.Text.Json;

namespace Muster.Game.Sandbox;

/// <summary>
/// The record of one sandbox slot in the shared list of slot records: its name, the scene it was saved
/// in, the side played, where the camera stood and the weather. Field names and order are the file format.
/// </summary>
public sealed class SceneData : ISlotRecord<SceneData>
{
    public const int MaxNameLength = 200;
    public const int MaxDayTime = 3;
    public const int MaxWeatherLevel = 4;

    public string _NameOfSave = "";
    public string _SceneToLoad = "";
    public int _FactionSandbox;
    public float _CameraPositionX;
    public float _CameraPositionZ;
    public int _DayTime;
    public int _RainLevel;
    public int _FogLevel;
    public int _SnowLevel;

    public SceneData()
    {
    }

    /// <summary>Only the camera's X and Z are kept: its height comes from the terrain when the slot is loaded.</summary>
    public SceneData(string name, string scene, int side, Vector3 cameraPosition, int dayTime, int rain, int fog, int snow)
    {
        _NameOfSave = name ?? "";
        _SceneToLoad = scene ?? "";
        _FactionSandbox = side;
        _CameraPositionX = cameraPosition.X;
        _CameraPositionZ = cameraPosition.Z;
        _DayTime = dayTime;
        _RainLevel = rain;
        _FogLevel = fog;
        _SnowLevel = snow;
    }

    // A value out of range is ignored on its own (the scene keeps its default), not the whole record.
    public bool IsDayTimeUsable => _DayTime is >= 0 and <= MaxDayTime;

    public bool IsRainUsable => IsWeatherLevel(_RainLevel);

    public bool IsFogUsable => IsWeatherLevel(_FogLevel);

    public bool IsSnowUsable => IsWeatherLevel(_SnowLevel);

    public bool IsCameraUsable => float.IsFinite(_CameraPositionX) && float.IsFinite(_CameraPositionZ);

    private static bool IsWeatherLevel(int level) => level is >= 0 and <= MaxWeatherLevel;

    static bool ISlotRecord<SceneData>.TryRead(JsonElement record, out SceneData result, out string problem)
    {
        var data = new SceneData();
        result = data;
        foreach (JsonProperty member in record.EnumerateObject())
        {
            JsonElement v = member.Value;
            bool ok = member.Name switch
            {
                nameof(_NameOfSave) => SlotJsonValue.ReadString(v, MaxNameLength, ref data._NameOfSave),
                nameof(_SceneToLoad) => SlotJsonValue.ReadString(v, MaxNameLength, ref data._SceneToLoad),
                nameof(_FactionSandbox) => SlotJsonValue.ReadInt(v, ref data._FactionSandbox),
                nameof(_CameraPositionX) => SlotJsonValue.ReadFloat(v, ref data._CameraPositionX),
                nameof(_CameraPositionZ) => SlotJsonValue.ReadFloat(v, ref data._CameraPositionZ),
                nameof(_DayTime) => SlotJsonValue.ReadInt(v, ref data._DayTime),
                nameof(_RainLevel) => SlotJsonValue.ReadInt(v, ref data._RainLevel),
                nameof(_FogLevel) => SlotJsonValue.ReadInt(v, ref data._FogLevel),
                nameof(_SnowLevel) => SlotJsonValue.ReadInt(v, ref data._SnowLevel),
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

    void ISlotRecord<SceneData>.Write(SlotRecordWriter writer)
    {
        writer.String(nameof(_NameOfSave), _NameOfSave, MaxNameLength);
        writer.String(nameof(_SceneToLoad), _SceneToLoad, MaxNameLength);
        writer.Int(nameof(_FactionSandbox), _FactionSandbox);
        writer.Float(nameof(_CameraPositionX), _CameraPositionX);
        writer.Float(nameof(_CameraPositionZ), _CameraPositionZ);
        writer.Int(nameof(_DayTime), _DayTime);
        writer.Int(nameof(_RainLevel), _RainLevel);
        writer.Int(nameof(_FogLevel), _FogLevel);
        writer.Int(nameof(_SnowLevel), _SnowLevel);
    }

    string ISlotRecord<SceneData>.Describe() => $"record of slot '{_NameOfSave}'";
}
