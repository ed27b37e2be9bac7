using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Engine.Audio;

/// <summary>
/// The world's sound: keeps the playing voices of every source, and at the end of each frame (when
/// objects and the camera have moved) sets each voice's gain and pan from the mixer, the source and the
/// listener, then lets the backend and the music run on. Without a device it uses a
/// <see cref="NullAudioBackend"/>, which keeps time the same way. Add it with <see cref="Install"/> or
/// <see cref="For"/>, which tie it to its world's clock.
/// </summary>
public sealed class AudioSystem : IWorldSystem, IDisposable
{
    int IWorldSystem.Order => SystemOrder.Audio;

    /// <summary>Effect voices at once; beyond this the oldest one-shot makes room.</summary>
    public const int MaxVoices = 64;

    private readonly List<ActiveVoice> _voices = [];
    private readonly List<AudioListener> _listeners = [];
    private World? _world;
    private (Vector3 Position, Vector3 Right) _pose = (Vector3.Zero, Vector3.UnitX);
    private int _poseFrame = -1;
    private static int _loggedFailures;

    private sealed class ActiveVoice(AudioSource source, AudioClip clip, int handle, float volumeScale, bool loop, bool oneShot)
    {
        public readonly AudioSource Source = source;
        public readonly AudioClip Clip = clip;
        public readonly int Handle = handle;
        public readonly float VolumeScale = volumeScale;
        public readonly bool Loop = loop;
        public readonly bool OneShot = oneShot;
    }

    public AudioSystem(IAudioBackend? backend = null)
    {
        Backend = backend ?? new NullAudioBackend();
        Music = new MusicPlayer(this);
    }

    /// <summary>The world's audio system, made (silent) on first use.</summary>
    public static AudioSystem For(World world)
    {
        var system = world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());
        system._world ??= world;
        return system;
    }

    /// <summary>Makes <paramref name="backend"/> the world's sound output: a new system, or the existing one
    /// switched over (its mixer levels and music kept).</summary>
    public static AudioSystem Install(World world, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var system = world.GetSystem<AudioSystem>();
        if (system is null) system = world.AddSystem(new AudioSystem(backend));
        else system.UseBackend(backend);
        system._world ??= world;
        return system;
    }

    public IAudioBackend Backend { get; private set; }

    public AudioMixer Mixer { get; } = new();

    public MusicPlayer Music { get; }

    public int PlayingVoiceCount => _voices.Count;

    /// <summary>Switches output (say, once the sound device has opened). Effects that were sounding are
    /// dropped; the music carries on from the new backend.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        foreach (var v in _voices) Guard(() => Backend.StopVoice(v.Handle));
        _voices.Clear();
        Music.Detach();
        Backend = backend;
        Music.Reattach();
    }

    /// <summary>Where the scene is heard from: the first active listener, else the main camera, else the
    /// origin facing +z.</summary>
    public (Vector3 Position, Vector3 Right) ListenerPose() => FindPose();

    /// <summary>The listener's pose, looked up once a frame: a volley starts many voices, and finding the
    /// camera walks the scene.</summary>
    private (Vector3 Position, Vector3 Right) FramePose()
    {
        int frame = _world?.Time.FrameCount ?? 0;
        if (frame == _poseFrame) return _pose;
        _poseFrame = frame;
        return _pose = FindPose();
    }

    private (Vector3 Position, Vector3 Right) FindPose()
    {
        foreach (var l in _listeners)
            if (l.IsActiveAndEnabled) return (l.Transform.Position, l.Transform.Right);
        if (_world?.FindWithTag(Tags.MainCamera) is { } camera) return (camera.Transform.Position, camera.Transform.Right);
        return (Vector3.Zero, Vector3.UnitX);
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal int StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        if (_voices.Count >= MaxVoices) MakeRoom();
        var settings = SettingsFor(source, volumeScale, loop, FramePose());
        int handle = 0;
        Guard(() => handle = Backend.PlayVoice(clip, settings));
        if (handle <= 0) return 0;
        _voices.Add(new ActiveVoice(source, clip, handle, volumeScale, loop, oneShot));
        return handle;
    }

    internal bool IsVoicePlaying(int handle)
    {
        foreach (var v in _voices)
            if (v.Handle == handle) return true;
        return false;
    }

    internal int CountVoices(AudioSource source)
    {
        int n = 0;
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, source)) n++;
        return n;
    }

    internal void StopVoice(int handle)
    {
        int i = _voices.FindIndex(v => v.Handle == handle);
        if (i < 0) return;
        Guard(() => Backend.StopVoice(handle));
        _voices.RemoveAt(i);
    }

    internal void StopVoices(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Source, source)) continue;
            Guard(() => Backend.StopVoice(v.Handle));
            _voices.RemoveAt(i);
        }
    }

    private void MakeRoom()
    {
        int i = _voices.FindIndex(v => v.OneShot);
        if (i < 0) i = 0;
        var v = _voices[i];
        Guard(() => Backend.StopVoice(v.Handle));
        _voices.RemoveAt(i);
        if (v.Source._mainVoice == v.Handle) v.Source._mainVoice = 0;
    }

    private VoiceSettings SettingsFor(AudioSource source, float volumeScale, bool loop, (Vector3 Position, Vector3 Right) listener)
    {
        var (gain, pan) = AudioMath.Place(source.Volume * volumeScale, source.SpatialBlend, source.MinDistance,
            source.MaxDistance, listener.Position, listener.Right, source.Transform.Position);
        gain *= source.Mute ? 0f : Mixer.Gain(source.Group);
        return new VoiceSettings(gain, pan, source.Pitch, loop);
    }

    public void EndFrame()
    {
        float dt = _world?.Time.UnscaledDeltaTime ?? 0f;
        Guard(() => Backend.Update(dt));
        // Everything has moved by now: take a fresh pose, which also serves voices started next frame.
        var listener = _pose = FindPose();
        _poseFrame = _world?.Time.FrameCount ?? 0;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            bool playing = false;
            Guard(() => playing = Backend.IsVoicePlaying(v.Handle));
            if (!playing || !v.Source.Exists)
            {
                if (playing) Guard(() => Backend.StopVoice(v.Handle));
                _voices.RemoveAt(i);
                if (v.Source._mainVoice == v.Handle) v.Source._mainVoice = 0;
                continue;
            }
            var settings = SettingsFor(v.Source, v.VolumeScale, v.Loop, listener);
            Guard(() => Backend.UpdateVoice(v.Handle, settings));
        }
        Music.Update(dt);
    }

    /// <summary>Sound must never take the game down: a failing backend call is skipped, and logged the
    /// first few times (a broken device would otherwise fill the log every frame).</summary>
    internal static void Guard(Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            int n = Interlocked.Increment(ref _loggedFailures);
            if (n <= 5) Log.Error("audio call failed", e);
            if (n == 5) Log.Error("further audio failures are not logged");
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices) Guard(() => Backend.StopVoice(v.Handle));
        _voices.Clear();
        Music.Detach();
        Guard(Backend.Dispose);
    }
}
