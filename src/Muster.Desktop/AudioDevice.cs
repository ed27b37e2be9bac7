using Muster.Engine.Diagnostics;
using Raylib_cs;

namespace Muster.Desktop;

/// <summary>The sound output, opened if the machine has one; without it the game runs silent.</summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => Ready = ready;

    public bool Ready { get; private set; }

    public static AudioDevice Open()
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Info("no audio device; running silent");
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (!Ready) return;
        Ready = false;
        Raylib.CloseAudioDevice();
    }
}
