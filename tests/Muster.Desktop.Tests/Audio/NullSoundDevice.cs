using Raylib_cs;

namespace Muster.Desktop.Tests.Audio;

/// <summary>
/// Opens raylib's audio device for a test. A machine with no sound card gets ALSA's null device (an
/// <c>~/.asoundrc</c> saying so, as the CI script writes), so the real audio path runs; a machine with a
/// card, or an existing <c>~/.asoundrc</c>, is left as it is.
/// </summary>
internal static class NullSoundDevice
{
    public const string NoAudioReason = "no audio device could be opened, not even ALSA's null device";

    public static bool Open()
    {
        EnsureNullAlsaWithoutHardware();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public static void Close()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private static void EnsureNullAlsaWithoutHardware()
    {
        if (!OperatingSystem.IsLinux()) return;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) return;
        string rc = Path.Combine(home, ".asoundrc");
        if (File.Exists(rc) || HasSoundCard()) return;
        File.WriteAllText(rc, "pcm.!default { type null }\nctl.!default { type null }\n");
    }

    private static bool HasSoundCard()
    {
        try
        {
            string cards = File.ReadAllText("/proc/asound/cards");
            return !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
