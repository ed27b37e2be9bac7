using System.Text.Json;

namespace Muster.Game.Sandbox;

/// <summary>
/// Reads one member value of a slot record, tolerant of what other writers produce (exponents, 3 for a
/// float, 3.0 for an int) and strict about what cannot be meant (a string for a number, 3.5 for an int).
/// A JSON null counts as a missing member: the field keeps its default. False leaves the field alone.
/// </summary>
internal static class SlotJsonValue
{
    public static bool ReadInt(JsonElement value, ref int field)
    {
        if (value.ValueKind == JsonValueKind.Null) return true;
        if (value.ValueKind != JsonValueKind.Number) return false;
        if (value.TryGetInt32(out int exact))
        {
            field = exact;
            return true;
        }
        // "3.0" and "1e2" are integers written another way; anything with a fraction or out of range is not.
        if (!value.TryGetDouble(out double number) || !double.IsFinite(number) || number != Math.Floor(number)
            || number < int.MinValue || number > int.MaxValue)
            return false;
        field = (int)number;
        return true;
    }

    public static bool ReadFloat(JsonElement value, ref float field)
    {
        if (value.ValueKind == JsonValueKind.Null) return true;
        if (value.ValueKind != JsonValueKind.Number) return false;
        // Parsed straight to float (not through double) so the shortest text gives back the same bits.
        if (!value.TryGetSingle(out float number) || !float.IsFinite(number)) return false;
        field = number;
        return true;
    }

    public static bool ReadString(JsonElement value, int maxLength, ref string field)
    {
        if (value.ValueKind == JsonValueKind.Null) return true;
        if (value.ValueKind != JsonValueKind.String) return false;
        // GetString throws on an escaped half surrogate; the caller counts that record as unreadable.
        string text = value.GetString() ?? "";
        if (text.Length > maxLength) return false;
        field = text;
        return true;
    }
}
