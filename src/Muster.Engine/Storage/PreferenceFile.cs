using System.Text.Encodings.Web;
using System.Text.Json;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// The text of the preference file: one JSON object with the members "ints" and "floats", each mapping a
/// key to its number, keys in ordinal order so the file is the same for the same contents.
/// </summary>
internal static class PreferenceFile
{
    public const int MaxBytes = 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The file is never embedded in a web page; keep non-ASCII keys readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Format(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, float> floats)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var key in ints.Keys.Order(StringComparer.Ordinal)) writer.WriteNumber(key, ints[key]);
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            // The shortest text that parses back to the same float, so 0.55f is written as 0.55.
            foreach (var key in floats.Keys.Order(StringComparer.Ordinal)) writer.WriteNumber(key, floats[key]);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads the file's bytes. False (with the reason) when the file as a whole is unusable; a single value
    /// of the wrong kind only costs that value and a log line.
    /// </summary>
    public static bool TryParse(
        ReadOnlyMemory<byte> bytes, string source,
        Dictionary<string, int> ints, Dictionary<string, float> floats, out string problem)
    {
        ints.Clear();
        floats.Clear();
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not a JSON object", out problem);
            if (!root.TryGetProperty("ints", out JsonElement intsElement) || intsElement.ValueKind != JsonValueKind.Object)
                return Fail("no \"ints\" object", out problem);
            if (!root.TryGetProperty("floats", out JsonElement floatsElement) || floatsElement.ValueKind != JsonValueKind.Object)
                return Fail("no \"floats\" object", out problem);

            foreach (JsonProperty property in intsElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
                    ints[property.Name] = value;
                else
                    Skip(source, "int", property);
            }
            foreach (JsonProperty property in floatsElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetSingle(out float value)
                    && float.IsFinite(value))
                    floats[property.Name] = value;
                else
                    Skip(source, "float", property);
            }
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            ints.Clear();
            floats.Clear();
            return Fail($"not valid JSON ({e.Message})", out problem);
        }
        catch (InvalidOperationException)
        {
            // The parser lets a string with broken UTF-8 through and only fails when the key is read.
            ints.Clear();
            floats.Clear();
            return Fail("not valid UTF-8 text", out problem);
        }
    }

    private static void Skip(string source, string kind, JsonProperty property)
    {
        string text = property.Value.GetRawText();
        if (text.Length > 40) text = text[..40] + "...";
        Log.Info($"{source}: skipped \"{property.Name}\", not an {kind} value: {text}");
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
