using System.Text;
using System.Text.Json;
using Muster.Engine.Diagnostics;

namespace Muster.Game.Sandbox;

/// <summary>
/// The text of the sandbox's slot files: {"Items":[record, record]} with the records in the order given,
/// separated by ", ". Reading treats the text as untrusted: it never throws, a record it cannot read is
/// skipped and counted, and a text it cannot read as a whole gives no records and a logged error.
/// </summary>
public static class JsonHelper
{
    /// <summary>More records than any layout has; a file beyond it is damaged or hostile.</summary>
    public const int MaxRecords = 100_000;

    // One line per skipped record up to here, then only the count, so a hostile file cannot flood the log.
    private const int MaxSkipLines = 5;

    private const string Opening = "{\"Items\":[";
    private const string Separator = ", ";
    private const string Closing = "]}";

    /// <summary>The file's shape: one member holding the records.</summary>
    public sealed class Wrapper<T>
    {
        public T[] Items = [];
    }

    public static T[] FromJson<T>(string? text) where T : class, ISlotRecord<T> => FromJson<T>(text, out _);

    /// <summary>The records that could be read; <paramref name="skipped"/> counts the ones that could not.</summary>
    public static T[] FromJson<T>(string? text, out int skipped) where T : class, ISlotRecord<T>
    {
        TryFromJson(text, out T[] items, out skipped);
        return items;
    }

    /// <summary>
    /// Like <see cref="FromJson{T}(string?, out int)"/>, and false when the text as a whole is unusable
    /// (empty, truncated, not JSON, not the wrapper form), as opposed to a valid list that may be empty.
    /// </summary>
    public static bool TryFromJson<T>(string? text, out T[] items, out int skipped, string source = "slot text")
        where T : class, ISlotRecord<T>
    {
        items = [];
        skipped = 0;
        try
        {
            if (text is null || text.AsSpan().TrimStart('\uFEFF').IsWhiteSpace())
            {
                Log.Error($"{source}: no records, the text is empty");
                return false;
            }
            if (text[0] == '\uFEFF') text = text[1..];
            items = ReadWrapper<T>(Encoding.UTF8.GetBytes(text), source, out skipped, out string? problem) ?? [];
            if (problem is null) return true;
            Log.Error($"{source}: no records, {problem}");
            return false;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the caller gets an empty list rather than an exception mid-load.
            items = [];
            skipped = 0;
            Log.Error($"{source}: no records, the text cannot be read", e);
            return false;
        }
    }

    public static string ToJson<T>(Wrapper<T> wrapper) where T : class, ISlotRecord<T> => ToJson(wrapper.Items, out _);

    public static string ToJson<T>(IReadOnlyList<T>? items) where T : class, ISlotRecord<T> => ToJson(items, out _);

    /// <summary>
    /// The text for <paramref name="items"/>. A record the format cannot hold (a float that is not finite,
    /// an over-long string) is left out with a logged error and counted in <paramref name="skipped"/>.
    /// </summary>
    public static string ToJson<T>(IReadOnlyList<T>? items, out int skipped) where T : class, ISlotRecord<T>
    {
        skipped = 0;
        var text = new StringBuilder(Opening);
        var writer = new SlotRecordWriter();
        bool first = true;
        for (int i = 0; i < (items?.Count ?? 0); i++)
        {
            T? item = items![i];
            if (item is null)
            {
                skipped++;
                Log.Error($"slot text: left out record {i}, it is missing");
                continue;
            }
            writer.Begin();
            item.Write(writer);
            string record = writer.End();
            if (writer.Problem is not null)
            {
                skipped++;
                Log.Error($"slot text: left out record {i} ({SlotLogText.Printable(item.Describe())}): {writer.Problem}");
                continue;
            }
            if (!first) text.Append(Separator);
            text.Append(record);
            first = false;
        }
        return text.Append(Closing).ToString();
    }

    // Null problem when the text is the wrapper form; the records come back even when some were skipped.
    private static T[]? ReadWrapper<T>(byte[] utf8, string source, out int skipped, out string? problem)
        where T : class, ISlotRecord<T>
    {
        skipped = 0;
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            problem = "the text is not an object holding \"Items\"";
            return null;
        }
        List<T>? records = null;
        bool itemsIsList = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isItems = reader.ValueTextEquals("Items");
            reader.Read();
            if (!isItems)
            {
                reader.Skip();
                continue;
            }
            // A repeated "Items" replaces the earlier one, as a repeated key does anywhere in the file.
            itemsIsList = reader.TokenType == JsonTokenType.StartArray;
            if (itemsIsList) records = ReadRecords<T>(ref reader, source, out skipped);
            else reader.Skip();
        }
        if (reader.TokenType != JsonTokenType.EndObject)
        {
            problem = "the text ends early";
            return null;
        }
        // Anything after the closing brace other than white space makes the reader throw here.
        while (reader.Read()) { }
        if (!itemsIsList)
        {
            problem = "\"Items\" is missing or not a list";
            skipped = 0;
            return null;
        }
        problem = null;
        return records!.ToArray();
    }

    private static List<T> ReadRecords<T>(ref Utf8JsonReader reader, string source, out int skipped)
        where T : class, ISlotRecord<T>
    {
        var records = new List<T>();
        skipped = 0;
        int beyondCap = 0;
        int index = -1;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            index++;
            if (index >= MaxRecords)
            {
                reader.Skip();
                beyondCap++;
                continue;
            }
            string? problem = ReadRecord(ref reader, out T? record);
            if (record is not null)
            {
                records.Add(record);
                continue;
            }
            skipped++;
            if (skipped <= MaxSkipLines) Log.Error($"{source}: skipped record {index}: {problem}");
        }
        if (skipped > MaxSkipLines) Log.Error($"{source}: skipped {skipped} records in all");
        if (beyondCap > 0) Log.Error($"{source}: more than {MaxRecords} records; the last {beyondCap} were not read");
        skipped += beyondCap;
        return records;
    }

    private static string? ReadRecord<T>(ref Utf8JsonReader reader, out T? record) where T : class, ISlotRecord<T>
    {
        record = null;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            JsonTokenType kind = reader.TokenType;
            reader.Skip();
            return $"not an object ({kind})";
        }
        using JsonDocument document = JsonDocument.ParseValue(ref reader);
        try
        {
            if (!T.TryRead(document.RootElement, out T result, out string problem)) return problem;
            record = result;
            return null;
        }
        catch (InvalidOperationException)
        {
            // A string holding an escaped half character cannot become text.
            return "a string is not valid text";
        }
    }
}
