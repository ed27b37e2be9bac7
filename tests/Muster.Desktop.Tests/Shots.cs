namespace Muster.Desktop.Tests;

/// <summary>What the screenshot tests share: a data folder as a returning player has it, and keeping pictures when asked.</summary>
internal static class Shots
{
    /// <summary>The data folder inside <paramref name="folder"/>; unless told otherwise, the advert consent was answered at an earlier start.</summary>
    public static string DataFolder(TempFolder folder, bool consentAnswered = true)
    {
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        if (consentAnswered) File.WriteAllText(Path.Combine(data, "consent.json"), "{\"personalised\":false}\n");
        return data;
    }

    /// <summary>With MUSTER_SHOTS set, a copy of the picture is kept in that folder.</summary>
    public static void Keep(string shot)
    {
        string? keep = Environment.GetEnvironmentVariable("MUSTER_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
    }
}
