using Muster.Engine.Audio;
using Muster.Engine.Diagnostics;
using Raylib_cs;

namespace Muster.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Short sounds play from a pool of aliases per clip; looping sounds and
/// music are streamed. How long a sound lasts is kept by this backend's own clock (a silent backend runs
/// alongside), not read from the device: a null device swallows a sound in milliseconds, a real one in
/// its length, and the game must behave the same on both. Every raylib call first makes sure the device
/// is open and the sound valid; with no device the backend is silent but keeps time. Dispose it before
/// the device closes.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Copies of one clip sounding at once; a further one cuts off the oldest.</summary>
    public const int MaxSoundsPerClip = 12;

    private readonly NullAudioBackend _clock = new();
    private readonly Dictionary<AudioClip, LoadedSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, byte[]> _wavImages = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Output> _voices = [];
    private readonly Dictionary<int, StreamedTrack> _music = [];
    private bool _disposed;
    private bool _reportedSilent;

    /// <summary>Where a voice sounds on the device: an alias slot or a stream.</summary>
    private readonly record struct Output(LoadedSound? Sound, int Slot, StreamedTrack? Stream);

    public bool IsReady
    {
        get
        {
            if (_disposed) return false;
            try { return Raylib.IsAudioDeviceReady(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return false;
            }
        }
    }

    /// <summary>Voices sounding on the device right now.</summary>
    public int DeviceVoiceCount => _voices.Count;

    public int LoadedClipCount => _sounds.Count;

    public void Load(AudioClip clip)
    {
        if (!IsReady || _sounds.ContainsKey(clip)) return;
        _sounds[clip] = LoadedSound.Load(clip);
    }

    public int PlayVoice(AudioClip clip, VoiceSettings settings)
    {
        if (clip.SampleCount == 0) return 0;
        int handle = _clock.PlayVoice(clip, settings);
        if (!IsReady)
        {
            ReportSilent();
            return handle;
        }
        if (settings.Loop)
        {
            var stream = StreamedTrack.Open(WavImage(clip), loop: true);
            if (stream is null) return handle;
            stream.Set(Gain(settings.Gain), RaylibPan(settings.Pan), Pitch(settings.Pitch));
            stream.Play();
            _voices[handle] = new Output(null, -1, stream);
            return handle;
        }
        Load(clip);
        var sound = _sounds[clip];
        int slot = sound.Acquire(handle, MaxSoundsPerClip, out int evicted);
        if (evicted != 0)
        {
            // The oldest copy made room: it is over for the game too.
            _voices.Remove(evicted);
            _clock.StopVoice(evicted);
        }
        if (slot < 0) return handle;
        var s = sound[slot];
        Apply(s, settings);
        Raylib.PlaySound(s);
        _voices[handle] = new Output(sound, slot, null);
        return handle;
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        _clock.UpdateVoice(voice, settings);
        if (!_voices.TryGetValue(voice, out var o) || !IsReady) return;
        if (o.Stream is { } stream) stream.Set(Gain(settings.Gain), RaylibPan(settings.Pan), Pitch(settings.Pitch));
        else if (o.Sound is { } sound && sound.Owns(o.Slot, voice)) Apply(sound[o.Slot], settings);
    }

    public void StopVoice(int voice)
    {
        _clock.StopVoice(voice);
        if (!_voices.Remove(voice, out var o) || !IsReady) return;
        o.Stream?.Dispose();
        o.Sound?.Release(o.Slot, voice);
    }

    public bool IsVoicePlaying(int voice) => _clock.IsVoicePlaying(voice);

    public int PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (clip.SampleCount == 0) return 0;
        int handle = _clock.PlayMusic(clip, volume, loop);
        if (!IsReady)
        {
            ReportSilent();
            return handle;
        }
        var stream = StreamedTrack.Open(WavImage(clip), loop);
        if (stream is null) return handle;
        stream.SetVolume(Gain(volume));
        stream.Play();
        _music[handle] = stream;
        return handle;
    }

    public void SetMusicVolume(int music, float volume)
    {
        _clock.SetMusicVolume(music, volume);
        if (_music.TryGetValue(music, out var stream) && IsReady) stream.SetVolume(Gain(volume));
    }

    public void StopMusic(int music)
    {
        _clock.StopMusic(music);
        if (_music.Remove(music, out var stream) && IsReady) stream.Dispose();
    }

    public bool IsMusicPlaying(int music) => _clock.IsMusicPlaying(music);

    public void Update(float deltaSeconds)
    {
        _clock.Update(deltaSeconds);
        if (!IsReady) return;
        foreach (var stream in _music.Values) stream.Update();
        foreach (var o in _voices.Values) o.Stream?.Update();
        // What the clock says is over lets go of its slot or stream.
        foreach (int handle in _music.Keys.ToArray())
            if (!_clock.IsMusicPlaying(handle)) StopMusic(handle);
        foreach (int handle in _voices.Keys.ToArray())
            if (!_clock.IsVoicePlaying(handle)) StopVoice(handle);
    }

    public void Dispose()
    {
        if (_disposed) return;
        bool ready = IsReady;
        _disposed = true;
        _clock.Dispose();
        // With the device gone (or never there) raylib's buffers went with it; touching them could crash.
        if (ready)
        {
            foreach (var stream in _music.Values) stream.Dispose();
            foreach (var o in _voices.Values) o.Stream?.Dispose();
            foreach (var s in _sounds.Values) s.Unload();
        }
        _music.Clear();
        _voices.Clear();
        _sounds.Clear();
        _wavImages.Clear();
    }

    /// <summary>The game's pan (-1 left .. +1 right) in raylib's terms (1 left, 0.5 centre, 0 right).</summary>
    public static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(float.IsFinite(pan) ? pan : 0f, -1f, 1f);

    private static float Gain(float gain) => float.IsFinite(gain) ? Math.Clamp(gain, 0f, 1f) : 0f;

    private static float Pitch(float pitch) =>
        float.IsFinite(pitch) ? Math.Clamp(pitch, AudioSource.MinPitch, AudioSource.MaxPitch) : 1f;

    private static void Apply(Sound sound, VoiceSettings settings)
    {
        Raylib.SetSoundVolume(sound, Gain(settings.Gain));
        Raylib.SetSoundPan(sound, RaylibPan(settings.Pan));
        Raylib.SetSoundPitch(sound, Pitch(settings.Pitch));
    }

    private byte[] WavImage(AudioClip clip)
    {
        if (!_wavImages.TryGetValue(clip, out var image)) _wavImages[clip] = image = WavFile.Encode(clip);
        return image;
    }

    private void ReportSilent()
    {
        if (_reportedSilent) return;
        _reportedSilent = true;
        Log.Info("audio device not ready; sounds keep time in silence");
    }
}
