using System.Globalization;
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
                if (NameOf(property, source) is not { } name) continue;
                if (IntOf(property.Value, source, name) is { } value) ints[name] = value;
                else Skip(source, "int", name, property);
            }
            foreach (JsonProperty property in floatsElement.EnumerateObject())
            {
                if (NameOf(property, source) is not { } name) continue;
                if (FloatOf(property.Value) is { } value) floats[name] = value;
                else Skip(source, "float", name, property);
            }
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            // Whatever the parser threw, the file as a whole is damaged; nothing of it is half-kept.
            ints.Clear();
            floats.Clear();
            return Fail(e is JsonException ? $"not valid JSON ({e.Message})" : $"cannot be read ({e.GetType().Name}: {e.Message})", out problem);
        }
    }

    // A key the parser cannot turn into text (broken UTF-8, half of a surrogate pair) costs only itself.
    private static string? NameOf(JsonProperty property, string source)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            Log.Info($"{source}: skipped a key that is not valid text");
            return null;
        }
    }

    /// <summary>
    /// An int as the file holds it: a plain integer, or one written as 4321.0, 4.321e3 or "4321", which is
    /// taken when it is exactly a whole number in range (and logged, since the game never writes it so).
    /// </summary>
    private static int? IntOf(JsonElement value, string source, string name)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int plain)) return plain;
        decimal? exact = value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetDecimal(out decimal d) ? d : null,
            JsonValueKind.String => ParseDecimal(value),
            _ => null,
        };
        if (exact is not { } number || number != decimal.Truncate(number) || number < int.MinValue || number > int.MaxValue) return null;
        Log.Info($"{source}: read \"{Printable(name)}\" written as {RawText(value)} as the whole number {(int)number}");
        return (int)number;
    }

    private static float? FloatOf(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number) ? number : null;

    private static decimal? ParseDecimal(JsonElement value)
    {
        string? text;
        try
        {
            text = value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        return decimal.TryParse(text, NumberStyles.Float & ~NumberStyles.AllowLeadingWhite & ~NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out decimal d) ? d : null;
    }

    private static void Skip(string source, string kind, string name, JsonProperty property) =>
        Log.Info($"{source}: skipped \"{Printable(name)}\", not an {kind} value: {RawText(property.Value)}");

    private static string RawText(JsonElement value)
    {
        try
        {
            return Cut(value.GetRawText());
        }
        catch (Exception)
        {
            return "(not text)";
        }
    }

    private static string Cut(string text) => Printable(text.Length > 40 ? text[..40] + "..." : text);

    private static string Printable(string text) =>
        string.Create(Math.Min(text.Length, 80), text, (span, t) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(t[i]) ? '?' : t[i];
        });

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
