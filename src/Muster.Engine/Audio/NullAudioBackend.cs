namespace Muster.Engine.Audio;

/// <summary>
/// A backend that makes no sound but keeps time like a real one: a voice plays for its clip's length
/// divided by its pitch (forever when looping), so game logic that waits for a sound to end behaves the
/// same with and without a device. Tests read back what would have been heard.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Dictionary<int, Track> _music = [];
    private readonly HashSet<AudioClip> _loaded = [];
    private int _nextHandle;

    private sealed class Voice(AudioClip clip, VoiceSettings settings)
    {
        public readonly AudioClip Clip = clip;
        public VoiceSettings Settings = settings;
        public double Position;
    }

    private sealed class Track(AudioClip clip, float volume, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public readonly bool Loop = loop;
        public float Volume = volume;
        public double Position;
    }

    public bool IsReady => false;

    public int VoiceCount => _voices.Count;

    public int MusicCount => _music.Count;

    public int LoadedClipCount => _loaded.Count;

    public void Load(AudioClip clip) => _loaded.Add(clip);

    public int PlayVoice(AudioClip clip, VoiceSettings settings)
    {
        Load(clip);
        int handle = ++_nextHandle;
        _voices[handle] = new Voice(clip, settings);
        return handle;
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Settings = settings;
    }

    public void StopVoice(int voice) => _voices.Remove(voice);

    public bool IsVoicePlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>The settings a playing voice was last given.</summary>
    public bool TryGetVoice(int voice, out VoiceSettings settings)
    {
        bool found = _voices.TryGetValue(voice, out var v);
        settings = found ? v!.Settings : default;
        return found;
    }

    public IEnumerable<(AudioClip Clip, VoiceSettings Settings)> Voices => _voices.Values.Select(v => (v.Clip, v.Settings));

    public int PlayMusic(AudioClip clip, float volume, bool loop)
    {
        Load(clip);
        int handle = ++_nextHandle;
        _music[handle] = new Track(clip, volume, loop);
        return handle;
    }

    public void SetMusicVolume(int music, float volume)
    {
        if (_music.TryGetValue(music, out var t)) t.Volume = volume;
    }

    public void StopMusic(int music) => _music.Remove(music);

    public bool IsMusicPlaying(int music) => _music.ContainsKey(music);

    /// <summary>The volume a playing track was last given, or null when it is not playing.</summary>
    public float? MusicVolume(int music) => _music.TryGetValue(music, out var t) ? t.Volume : null;

    public void Update(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f)) deltaSeconds = 0f;
        List<int>? ended = null;
        foreach (var (handle, v) in _voices)
        {
            v.Position += deltaSeconds * Math.Max(0.01f, v.Settings.Pitch);
            if (!v.Settings.Loop && v.Position >= v.Clip.Length) (ended ??= []).Add(handle);
            // A looping voice of an empty clip has nothing to repeat.
            else if (v.Settings.Loop && v.Clip.SampleCount == 0) (ended ??= []).Add(handle);
        }
        foreach (var (handle, t) in _music)
        {
            t.Position += deltaSeconds;
            if ((!t.Loop && t.Position >= t.Clip.Length) || t.Clip.SampleCount == 0) (ended ??= []).Add(-handle);
        }
        if (ended is null) return;
        foreach (int h in ended)
        {
            if (h > 0) _voices.Remove(h);
            else _music.Remove(-h);
        }
    }

    public void Dispose()
    {
        _voices.Clear();
        _music.Clear();
        _loaded.Clear();
    }
}
