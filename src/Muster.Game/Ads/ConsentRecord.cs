using System.Text.Json;
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;

namespace Muster.Game.Ads;

/// <summary>
/// The player's answer to the consent form, kept in a small file in the data folder so the form is asked
/// once. A damaged file counts as no answer: the form is simply asked again.
/// </summary>
public static class ConsentRecord
{
    public const string FileName = "consent.json";
    private const long MaxBytes = 4096;

    /// <summary>True: adverts may follow the player's play; false: plain adverts only; none: never asked.</summary>
    public static bool? Read()
    {
        string? text = DataFiles.ReadAllText(FileName, MaxBytes, out ReadStatus status);
        if (status == ReadStatus.Missing) return null;
        try
        {
            if (text is not null)
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                    doc.RootElement.TryGetProperty("personalised", out var value) &&
                    value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    return value.GetBoolean();
            }
        }
        catch (Exception e)
        {
            // Whatever the parser throws, the file is only damaged.
            Log.Error("the consent file cannot be read", e);
        }
        Log.Error("the consent file is damaged; it is set aside and the consent form will be shown again");
        DataFiles.SetAside(FileName);
        return null;
    }

    public static bool Write(bool personalised) =>
        DataFiles.WriteAllText(FileName, personalised ? "{\"personalised\":true}\n" : "{\"personalised\":false}\n");

    public static bool Clear() => DataFiles.Delete(FileName);
}
