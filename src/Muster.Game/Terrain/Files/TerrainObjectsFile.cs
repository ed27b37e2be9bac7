using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>
/// The trees and rocks planted on a map's tiles, kept beside the map ("Hills.RUNTIMEMAP" has
/// "Hills.objects.json"). The map file's records have no member for them, and other readers of the format
/// expect exactly those members, so the objects live in a file of their own, matched to the tiles by
/// position and to the kinds by name. A missing file means no objects; a damaged one is logged and
/// leaves the tiles bare.
/// </summary>
public static class TerrainObjectsFile
{
    public const string Suffix = ".objects.json";
    public const long MaxBytes = 32L * 1024 * 1024;
    public const int MaxObjects = 250_000;
    public const int Version = 1;

    /// <summary>The objects file that goes with a map file ("Maps/Hills.RUNTIMEMAP" gives "Maps/Hills.objects.json").</summary>
    public static string PathOf(string mapPath)
    {
        string ending = "." + TerrainMapName.Extension;
        string stem = mapPath.EndsWith(ending, StringComparison.Ordinal) ? mapPath[..^ending.Length] : mapPath;
        return stem + Suffix;
    }

    /// <summary>Writes the tiles' objects beside the map (atomically), or removes an old file when there are none.</summary>
    public static bool Save(string mapPath, IReadOnlyList<TerrainTile> tiles)
    {
        string path = PathOf(mapPath);
        if (!tiles.Any(t => t.Data is { ObjectInstanceCount: > 0 })) return FileUtility.DeleteFileAtPath(path);
        return DataFiles.WriteAllText(path, Write(tiles));
    }

    /// <summary>The tiles' objects as the file's text.</summary>
    public static string Write(IReadOnlyList<TerrainTile> tiles)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartArray("tiles");
            foreach (var tile in tiles)
            {
                if (tile.Data is not { ObjectInstanceCount: > 0 } data) continue;
                w.WriteStartObject();
                w.WriteNumber("posX", tile.Position.X);
                w.WriteNumber("posZ", tile.Position.Z);
                w.WriteStartArray("objects");
                foreach (var o in data.ObjectInstances)
                {
                    if (o.KindIndex < 0 || o.KindIndex >= data.ObjectKinds.Count) continue;
                    w.WriteStartObject();
                    w.WriteString("kind", data.ObjectKinds[o.KindIndex].Name);
                    w.WriteNumber("x", o.Position.X);
                    w.WriteNumber("y", o.Position.Y);
                    w.WriteNumber("z", o.Position.Z);
                    w.WriteNumber("rotation", o.Rotation);
                    w.WriteNumber("width", o.WidthScale);
                    w.WriteNumber("height", o.HeightScale);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    /// <summary>
    /// Puts the objects kept beside the map onto the tiles at the same positions (replacing theirs).
    /// The number placed; 0 without a file; the tiles are left bare when the file is damaged.
    /// </summary>
    public static int Load(string mapPath, IReadOnlyList<TerrainTile> tiles)
    {
        string path = PathOf(mapPath);
        if (!DataFiles.Exists(path)) return 0;
        string? text = DataFiles.ReadAllText(path, MaxBytes);
        string reason = "";
        var read = text is null ? null : Read(text, tiles, out reason);
        if (read is null)
        {
            Log.Error($"the objects of {mapPath} could not be read ({(text is null ? "unreadable" : reason)}); its tiles are left bare");
            return 0;
        }
        int placed = 0;
        foreach (var (tile, objects) in read)
        {
            tile.Data!.SetObjectInstances(objects);
            placed += objects.Count;
        }
        return placed;
    }

    /// <summary>The file's objects per tile, every value checked; null when the text is damaged.</summary>
    public static List<(TerrainTile Tile, List<TerrainObjectInstance> Objects)>? Read(string text, IReadOnlyList<TerrainTile> tiles, out string reason)
    {
        reason = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("tiles", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                reason = "no list of tiles";
                return null;
            }
            var result = new List<(TerrainTile, List<TerrainObjectInstance>)>();
            int total = 0;
            foreach (var entry in list.EnumerateArray())
            {
                float x = Number(entry, "posX"), z = Number(entry, "posZ");
                if (!entry.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
                {
                    reason = "a tile without its list of objects";
                    return null;
                }
                var tile = tiles.FirstOrDefault(t => t.Data is not null && MathF.Abs(t.Position.X - x) < 0.01f && MathF.Abs(t.Position.Z - z) < 0.01f);
                // Objects of a tile the grid does not have are dropped, not an error.
                if (tile is null) continue;
                var kinds = tile.Data!.ObjectKinds;
                var placed = new List<TerrainObjectInstance>();
                foreach (var o in objects.EnumerateArray())
                {
                    if (++total > MaxObjects)
                    {
                        reason = $"more than {MaxObjects} objects";
                        return null;
                    }
                    string kind = o.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
                    int index = IndexOf(kinds, kind);
                    var p = new Vector3(Number(o, "x"), Number(o, "y"), Number(o, "z"));
                    float rotation = Number(o, "rotation"), width = Number(o, "width"), height = Number(o, "height");
                    if (!Usable(p, rotation, width, height))
                    {
                        reason = "an object with values out of range";
                        return null;
                    }
                    if (index >= 0) placed.Add(new TerrainObjectInstance(p, index, rotation, width, height));
                }
                result.Add((tile, placed));
            }
            return result;
        }
        catch (JsonException)
        {
            reason = "not readable as JSON";
            return null;
        }
    }

    private static int IndexOf(IReadOnlyList<TerrainObjectKind> kinds, string name)
    {
        for (int i = 0; i < kinds.Count; i++)
            if (string.Equals(kinds[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static float Number(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number &&
        v.TryGetDouble(out double d) ? (float)d : float.NaN;

    private static bool Usable(Vector3 p, float rotation, float width, float height) =>
        p.X is >= 0f and <= 1f && p.Z is >= 0f and <= 1f && p.Y is >= -1f and <= 2f && float.IsFinite(rotation) && MathF.Abs(rotation) < 100f &&
        width is > 0f and < 100f && height is > 0f and < 100f;
}
