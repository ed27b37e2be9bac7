using Muster.Engine.Audio;
using Muster.Engine.Diagnostics;

namespace Muster.Desktop.Audio;

/// <summary>
/// Makes the calls of <see cref="OffThreadAudioBackend"/> on the device backend, on a thread of its own.
/// The game's thread gathers a frame's calls and hands them over in one batch (<see cref="Flush"/>); a
/// voice's settings still waiting in the handed-over batch are overwritten in place. The device backend's
/// handles are its own: the game's handles are mapped to them here.
/// </summary>
internal sealed class SoundThread : IDisposable
{
    private readonly IAudioBackend _device;
    private readonly Thread _thread;
    private readonly object _gate = new();
    private List<SoundCall> _gathering = [];
    private List<SoundCall> _handedOver = [];
    private List<SoundCall> _working = [];
    // Where a voice's settings wait in the handed-over batch, so newer ones replace them.
    private readonly Dictionary<int, int> _settingsAt = [];
    private readonly Dictionary<int, int> _gatheringSettingsAt = [];
    private readonly Dictionary<int, int> _voices = [];
    private readonly Dictionary<int, int> _music = [];
    private bool _stopping;
    private bool _busy;
    private long _callsDone;
    private int _failures;

    public SoundThread(IAudioBackend device)
    {
        _device = device;
        _thread = new Thread(Run) { IsBackground = true, Name = "Muster sound" };
        _thread.Start();
    }

    public long CallsDone => Interlocked.Read(ref _callsDone);

    public void Post(in SoundCall call) => _gathering.Add(call);

    public void PostSettings(int handle, VoiceSettings settings)
    {
        var call = new SoundCall(SoundCallKind.Settings, handle, null, settings, 0f);
        if (_gatheringSettingsAt.TryGetValue(handle, out int at)) _gathering[at] = call;
        else
        {
            _gatheringSettingsAt[handle] = _gathering.Count;
            _gathering.Add(call);
        }
    }

    /// <summary>Hands the frame's calls to the sound thread.</summary>
    public void Flush()
    {
        _gatheringSettingsAt.Clear();
        if (_gathering.Count == 0) return;
        lock (_gate)
        {
            foreach (var call in _gathering)
            {
                if (call.Kind == SoundCallKind.Settings && _settingsAt.TryGetValue(call.Handle, out int at))
                {
                    _handedOver[at] = call;
                    continue;
                }
                if (call.Kind == SoundCallKind.Settings) _settingsAt[call.Handle] = _handedOver.Count;
                // A stop ends the voice: later settings for its handle start a fresh entry (and find no voice).
                else if (call.Kind == SoundCallKind.Stop) _settingsAt.Remove(call.Handle);
                _handedOver.Add(call);
            }
            Monitor.Pulse(_gate);
        }
        _gathering.Clear();
    }

    /// <summary>Waits until every call handed over has been made.</summary>
    public void Drain()
    {
        Flush();
        lock (_gate)
            while ((_handedOver.Count > 0 || _busy) && _thread.IsAlive) Monitor.Wait(_gate, 50);
    }

    private void Run()
    {
        while (true)
        {
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
                while (_handedOver.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_handedOver.Count == 0 && _stopping) break;
                (_working, _handedOver) = (_handedOver, _working);
                _settingsAt.Clear();
                _busy = true;
            }
            foreach (var call in _working) Make(call);
            Interlocked.Add(ref _callsDone, _working.Count);
            _working.Clear();
        }
        try { _device.Dispose(); }
        catch (Exception e) { Log.Error("closing the sound output failed", e); }
    }

    /// <summary>Sound never takes the game down: a failing call is skipped, logged the first few times.</summary>
    private void Make(in SoundCall call)
    {
        try { MakeUnguarded(call); }
        catch (Exception e)
        {
            if (++_failures <= 5) Log.Error("sound call failed", e);
        }
    }

    private void MakeUnguarded(in SoundCall call)
    {
        switch (call.Kind)
        {
            case SoundCallKind.Load:
                _device.Load(call.Clip!);
                break;
            case SoundCallKind.Play:
                int voice = _device.PlayVoice(call.Clip!, call.Settings);
                if (voice > 0) _voices[call.Handle] = voice;
                break;
            case SoundCallKind.Settings:
                if (_voices.TryGetValue(call.Handle, out int v)) _device.UpdateVoice(v, call.Settings);
                break;
            case SoundCallKind.Stop:
                if (_voices.Remove(call.Handle, out int stopped)) _device.StopVoice(stopped);
                break;
            case SoundCallKind.PlayMusic:
                int track = _device.PlayMusic(call.Clip!, call.Value, call.Settings.Loop);
                if (track > 0) _music[call.Handle] = track;
                break;
            case SoundCallKind.MusicVolume:
                if (_music.TryGetValue(call.Handle, out int m)) _device.SetMusicVolume(m, call.Value);
                break;
            case SoundCallKind.StopMusic:
                if (_music.Remove(call.Handle, out int ended)) _device.StopMusic(ended);
                break;
            case SoundCallKind.Update:
                _device.Update(call.Value);
                Forget(_voices, _device.IsVoicePlaying);
                Forget(_music, _device.IsMusicPlaying);
                break;
        }
    }

    private static void Forget(Dictionary<int, int> handles, Func<int, bool> playing)
    {
        List<int>? over = null;
        foreach (var (game, device) in handles)
            if (!playing(device)) (over ??= []).Add(game);
        if (over is null) return;
        foreach (int h in over) handles.Remove(h);
    }

    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
