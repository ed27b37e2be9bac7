using System.Runtime.InteropServices;
using Raylib_cs;

namespace Muster.Desktop.Audio;

/// <summary>
/// A clip streamed by raylib from a WAV image in native memory: music, and sounds that loop (a stream
/// loops without the gap a restarted sound would leave). raylib reads the image while it plays, so the
/// memory lives exactly as long as the stream.
/// </summary>
internal sealed unsafe class StreamedTrack : IDisposable
{
    /// <summary>Frames per half of a stream's double buffer: about a third of a second of music, so a
    /// slow frame (a scene loading) does not leave a gap. raylib's own default is a thirtieth of a second.</summary>
    public const int BufferFrames = 8192;

    private byte* _memory;
    private Music _music;

    private StreamedTrack(byte* memory, Music music)
    {
        _memory = memory;
        _music = music;
    }

    /// <summary>Call only with the device ready; null when raylib will not open the stream.</summary>
    public static StreamedTrack? Open(byte[] wav, bool loop)
    {
        var memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(memory, wav.Length));
        Music music;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        try
        {
            fixed (byte* type = ".wav\0"u8)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, memory, wav.Length);
        }
        finally
        {
            Raylib.SetAudioStreamBufferSizeDefault(0); // back to raylib's choice for any other stream
        }
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(memory);
            return null;
        }
        music.Looping = loop;
        return new StreamedTrack(memory, music);
    }

    public void Play() => Raylib.PlayMusicStream(_music);

    public bool IsPlaying => _memory != null && Raylib.IsMusicStreamPlaying(_music);

    public void Set(float volume, float raylibPan, float pitch)
    {
        if (_memory == null) return;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPan(_music, raylibPan);
        Raylib.SetMusicPitch(_music, pitch);
    }

    public void SetVolume(float volume)
    {
        if (_memory != null) Raylib.SetMusicVolume(_music, volume);
    }

    /// <summary>Refills the stream's buffers; once a frame.</summary>
    public void Update()
    {
        if (_memory != null) Raylib.UpdateMusicStream(_music);
    }

    /// <summary>With the device gone the stream is left alone (touching it then can crash); the memory is
    /// freed only when raylib no longer reads it.</summary>
    public void Dispose()
    {
        if (_memory == null) return;
        if (!Raylib.IsAudioDeviceReady()) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_memory);
        _memory = null;
    }
}
