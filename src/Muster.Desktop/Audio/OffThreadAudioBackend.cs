using Muster.Engine.Audio;

namespace Muster.Desktop.Audio;

/// <summary>
/// The raylib backend on a thread of its own. Every raylib sound call takes the device's lock, which the
/// device holds for as long as it mixes; on a busy battle (or a device that never waits, like the null
/// one) the game's thread sat in that lock for most of its frame. Here the game's thread only keeps time
/// (handles, lengths, the per-clip limit, all as the raylib backend keeps them) and hands each frame's calls
/// over in one batch; the sound thread makes them. Settings of a voice still waiting to be sent are
/// replaced, not queued, so a sound thread that falls behind catches up instead of piling up work.
/// </summary>
public sealed class OffThreadAudioBackend : IAudioBackend
{
    private readonly NullAudioBackend _clock = new();
    private readonly Dictionary<AudioClip, List<int>> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly SoundThread _thread;
    private bool _disposed;

    public OffThreadAudioBackend(IAudioBackend device)
    {
        IsReady = device.IsReady;
        _thread = new SoundThread(device);
    }

    public bool IsReady { get; private set; }

    /// <summary>Calls made on the sound thread so far (tests wait on it).</summary>
    public long CallsDone => _thread.CallsDone;

    public void Load(AudioClip clip)
    {
        if (!_disposed) _thread.Post(new SoundCall(SoundCallKind.Load, 0, clip, default, 0f));
    }

    public int PlayVoice(AudioClip clip, VoiceSettings settings)
    {
        if (_disposed || clip.SampleCount == 0) return 0;
        int handle = _clock.PlayVoice(clip, settings);
        if (!settings.Loop) KeepCopyLimit(clip, handle);
        _thread.Post(new SoundCall(SoundCallKind.Play, handle, clip, settings, 0f));
        return handle;
    }

    /// <summary>As the device backend does: a further copy of a clip cuts off the oldest, for the game too.</summary>
    private void KeepCopyLimit(AudioClip clip, int handle)
    {
        if (!_copies.TryGetValue(clip, out var copies)) _copies[clip] = copies = [];
        copies.RemoveAll(h => !_clock.IsVoicePlaying(h));
        if (copies.Count >= RaylibAudioBackend.MaxSoundsPerClip)
        {
            _clock.StopVoice(copies[0]);
            copies.RemoveAt(0);
        }
        copies.Add(handle);
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        if (_disposed || !_clock.IsVoicePlaying(voice)) return;
        _clock.UpdateVoice(voice, settings);
        _thread.PostSettings(voice, settings);
    }

    public void StopVoice(int voice)
    {
        if (_disposed || !_clock.IsVoicePlaying(voice)) return;
        _clock.StopVoice(voice);
        _thread.Post(new SoundCall(SoundCallKind.Stop, voice, null, default, 0f));
    }

    public bool IsVoicePlaying(int voice) => _clock.IsVoicePlaying(voice);

    public int PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (_disposed || clip.SampleCount == 0) return 0;
        int handle = _clock.PlayMusic(clip, volume, loop);
        _thread.Post(new SoundCall(SoundCallKind.PlayMusic, handle, clip, new VoiceSettings(volume, 0f, 1f, loop), volume));
        return handle;
    }

    public void SetMusicVolume(int music, float volume)
    {
        if (_disposed || !_clock.IsMusicPlaying(music)) return;
        _clock.SetMusicVolume(music, volume);
        _thread.Post(new SoundCall(SoundCallKind.MusicVolume, music, null, default, volume));
    }

    public void StopMusic(int music)
    {
        if (_disposed || !_clock.IsMusicPlaying(music)) return;
        _clock.StopMusic(music);
        _thread.Post(new SoundCall(SoundCallKind.StopMusic, music, null, default, 0f));
    }

    public bool IsMusicPlaying(int music) => _clock.IsMusicPlaying(music);

    public void Update(float deltaSeconds)
    {
        if (_disposed) return;
        _clock.Update(deltaSeconds);
        _thread.Post(new SoundCall(SoundCallKind.Update, 0, null, default, deltaSeconds));
        _thread.Flush();
    }

    /// <summary>Waits until the sound thread has made every call handed over so far (tests).</summary>
    public void Drain() => _thread.Drain();

    /// <summary>Lets the device backend go on its own thread and waits for it: the device may close after.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        IsReady = false;
        _thread.Dispose();
        _clock.Dispose();
        _copies.Clear();
    }
}
