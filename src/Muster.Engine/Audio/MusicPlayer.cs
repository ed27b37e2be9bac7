namespace Muster.Engine.Audio;

/// <summary>
/// Streams long, usually looping tracks. Starting a new track cross-fades from the old one; asking for
/// the track that already plays changes nothing, so moving between scenes that share music does not
/// restart it. The heard level is <see cref="Volume"/> times the fade times the mixer's music gain.
/// </summary>
public sealed class MusicPlayer
{
    private readonly AudioSystem _system;
    private readonly List<Track> _tracks = [];
    private float _volume = 1f;

    private sealed class Track(AudioClip clip, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public readonly bool Loop = loop;
        public int Handle;
        public float Fade;
        /// <summary>Fade change per second: positive fades in, negative fades out.</summary>
        public float Rate;
        public bool Leaving;
        public double Played;
    }

    internal MusicPlayer(AudioSystem system) => _system = system;

    /// <summary>0..1, the game's music level (the menu, a battle and a cut-scene each set their own).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The track that plays or fades in (not one fading out).</summary>
    public AudioClip? Clip => Current?.Clip;

    public bool IsPlaying => Current is not null;

    /// <summary>The level the current track is sent out at, after fade and mixer.</summary>
    public float OutputVolume => Current is { } t ? LevelOf(t) : 0f;

    private Track? Current => _tracks.Count > 0 && !_tracks[^1].Leaving ? _tracks[^1] : null;

    public void Play(AudioClip clip, float fadeSeconds = 0f, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Current is { } current && ReferenceEquals(current.Clip, clip)) return;
        FadeOutAll(fadeSeconds);
        var track = new Track(clip, loop);
        if (fadeSeconds > 0f && float.IsFinite(fadeSeconds))
        {
            track.Fade = 0f;
            track.Rate = 1f / fadeSeconds;
        }
        else
        {
            track.Fade = 1f;
        }
        Start(track);
        _tracks.Add(track);
    }

    public void Stop(float fadeSeconds = 0f) => FadeOutAll(fadeSeconds);

    private void FadeOutAll(float fadeSeconds)
    {
        bool fade = fadeSeconds > 0f && float.IsFinite(fadeSeconds);
        for (int i = _tracks.Count - 1; i >= 0; i--)
        {
            var t = _tracks[i];
            if (!fade)
            {
                StopTrack(t);
                _tracks.RemoveAt(i);
                continue;
            }
            t.Leaving = true;
            t.Rate = -1f / fadeSeconds;
        }
    }

    private float LevelOf(Track t) => _volume * Math.Clamp(t.Fade, 0f, 1f) * _system.Mixer.Gain(AudioGroup.Music);

    private void Start(Track t)
    {
        int handle = 0;
        AudioSystem.Guard(() => handle = _system.Backend.PlayMusic(t.Clip, LevelOf(t), t.Loop));
        t.Handle = handle;
    }

    private void StopTrack(Track t)
    {
        if (t.Handle > 0) AudioSystem.Guard(() => _system.Backend.StopMusic(t.Handle));
        t.Handle = 0;
    }

    internal void Update(float deltaSeconds)
    {
        for (int i = _tracks.Count - 1; i >= 0; i--)
        {
            var t = _tracks[i];
            t.Played += deltaSeconds;
            t.Fade = Math.Clamp(t.Fade + t.Rate * deltaSeconds, 0f, 1f);
            if (t.Fade >= 1f && t.Rate > 0f) t.Rate = 0f;
            bool playing = false;
            if (t.Handle > 0) AudioSystem.Guard(() => playing = _system.Backend.IsMusicPlaying(t.Handle));
            // A track the backend could not start still "plays" for its length, like a silent one would.
            bool ended = t.Handle > 0 ? !playing : !t.Loop && t.Played >= t.Clip.Length;
            if ((t.Leaving && t.Fade <= 0f) || ended)
            {
                StopTrack(t);
                _tracks.RemoveAt(i);
                continue;
            }
            float level = LevelOf(t);
            if (t.Handle > 0) AudioSystem.Guard(() => _system.Backend.SetMusicVolume(t.Handle, level));
        }
    }

    /// <summary>The backend is about to change: let go of its streams but remember the tracks.</summary>
    internal void Detach()
    {
        foreach (var t in _tracks) StopTrack(t);
    }

    internal void Reattach()
    {
        foreach (var t in _tracks) Start(t);
    }
}
