using Muster.Engine.Scene;

namespace Muster.Engine.Audio;

/// <summary>
/// Plays clips from where its object is. One main voice (<see cref="Play"/>, which may loop) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>). Sounds stop when the source is disabled
/// or removed, so a sound template's sound ends with its object.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _playedOnEnable;
    internal int _mainVoice;

    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback-rate factor: 2 is an octave up and twice as short.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> when the source becomes active (also when it is given its clip
    /// only after being added, before its first frame).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing, but makes no sound.</summary>
    public bool Mute { get; set; }

    /// <summary>0 plays at full level in both ears, 1 falls off with distance and sits where the source is.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance a spatial sound plays at full level.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : 1f;
    }

    /// <summary>At and beyond this distance a fully spatial sound is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(_minDistance, value) : 500f;
    }

    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    /// <summary>True while the main voice plays (one-shots do not count).</summary>
    public bool IsPlaying => _mainVoice != 0 && Exists && AudioSystem.For(World).IsVoicePlaying(_mainVoice);

    /// <summary>Main voice and one-shots still sounding.</summary>
    public int PlayingVoiceCount => Exists ? AudioSystem.For(World).CountVoices(this) : 0;

    /// <summary>(Re)starts <see cref="Clip"/> from its beginning; a disabled source does not play.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        var system = AudioSystem.For(World);
        if (_mainVoice != 0) system.StopVoice(_mainVoice);
        _mainVoice = 0;
        if (Clip is null) return;
        _mainVoice = system.StartVoice(this, Clip, 1f, Loop, oneShot: false);
    }

    /// <summary>Plays a clip once on top of whatever plays, at <paramref name="volumeScale"/> times the
    /// source's volume. Repeated calls overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        AudioSystem.For(World).StartVoice(this, clip, scale, loop: false, oneShot: true);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        if (Exists) AudioSystem.For(World).StopVoices(this);
        _mainVoice = 0;
    }

    protected override void OnEnable()
    {
        _playedOnEnable = false;
        if (PlayOnAwake && Clip is not null)
        {
            _playedOnEnable = true;
            Play();
        }
    }

    protected override void Start()
    {
        // Code that adds a source and then gives it a clip still gets the sound on awake.
        if (PlayOnAwake && !_playedOnEnable && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
