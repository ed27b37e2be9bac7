using Muster.Engine.Audio;
using Raylib_cs;

namespace Muster.Desktop.Audio;

/// <summary>
/// One clip as raylib sounds: the sound that owns the samples and a pool of aliases sharing them, so the
/// clip can sound several times at once with its own volume, pan and pitch each time. Aliases are only
/// ever made from a valid sound (raylib crashes aliasing an invalid one).
/// </summary>
internal sealed unsafe class LoadedSound
{
    private readonly List<Sound> _sounds = [];
    private readonly List<int> _owners = [];

    private LoadedSound(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; }

    public bool Valid => _sounds.Count > 0;

    public int PoolSize => _sounds.Count;

    /// <summary>Call only with the device ready. An empty clip gives an invalid (never playing) sound.</summary>
    public static LoadedSound Load(AudioClip clip)
    {
        var loaded = new LoadedSound(clip);
        if (clip.SampleCount == 0) return loaded;
        var samples = clip.Samples;
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, // frames: the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib converts (and so copies) the samples into the device's format here.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound))
            {
                loaded._sounds.Add(sound);
                loaded._owners.Add(0);
            }
        }
        return loaded;
    }

    public Sound this[int slot] => _sounds[slot];

    public bool Owns(int slot, int handle) => slot >= 0 && slot < _owners.Count && _owners[slot] == handle;

    /// <summary>A slot for a new voice: a free one, a new alias while the pool may grow, or else the
    /// oldest voice's, whose handle comes back in <paramref name="evicted"/>. -1 when the clip cannot play.
    /// A slot is free once its voice is released (the backend's clock says when a sound is over, not the
    /// device, which may run at any speed).</summary>
    public int Acquire(int handle, int maxPool, out int evicted)
    {
        evicted = 0;
        if (!Valid) return -1;
        for (int i = 0; i < _sounds.Count; i++)
        {
            if (_owners[i] != 0) continue;
            _owners[i] = handle;
            return i;
        }
        if (_sounds.Count < maxPool && Raylib.IsSoundValid(_sounds[0]))
        {
            var alias = Raylib.LoadSoundAlias(_sounds[0]);
            if (Raylib.IsSoundValid(alias))
            {
                _sounds.Add(alias);
                _owners.Add(handle);
                return _sounds.Count - 1;
            }
        }
        int oldest = 0;
        for (int i = 1; i < _owners.Count; i++)
            if (_owners[i] < _owners[oldest]) oldest = i;
        Raylib.StopSound(_sounds[oldest]);
        evicted = _owners[oldest];
        _owners[oldest] = handle;
        return oldest;
    }

    public void Release(int slot, int handle)
    {
        if (!Owns(slot, handle)) return;
        Raylib.StopSound(_sounds[slot]);
        _owners[slot] = 0;
    }

    /// <summary>Aliases first, then the sound that owns the samples. Only with the device still open.</summary>
    public void Unload()
    {
        for (int i = _sounds.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(_sounds[i]);
        if (_sounds.Count > 0) Raylib.UnloadSound(_sounds[0]);
        _sounds.Clear();
        _owners.Clear();
    }
}
