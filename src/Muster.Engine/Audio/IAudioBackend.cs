namespace Muster.Engine.Audio;

/// <summary>
/// The sound output the <see cref="AudioSystem"/> drives. Voices are short sounds (effects), music tracks
/// are long looping streams. Handles are positive integers; 0 means "nothing is playing" and every call
/// with an unknown or ended handle does nothing. A backend never throws for a missing device: it plays
/// silently instead.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound really comes out.</summary>
    bool IsReady { get; }

    /// <summary>Prepares a clip for playing; optional (playing a clip loads it first).</summary>
    void Load(AudioClip clip);

    int PlayVoice(AudioClip clip, VoiceSettings settings);

    void UpdateVoice(int voice, VoiceSettings settings);

    void StopVoice(int voice);

    bool IsVoicePlaying(int voice);

    int PlayMusic(AudioClip clip, float volume, bool loop);

    void SetMusicVolume(int music, float volume);

    void StopMusic(int music);

    bool IsMusicPlaying(int music);

    /// <summary>Once a frame, with the real seconds since the last call: streams are refilled, ended
    /// voices are let go.</summary>
    void Update(float deltaSeconds);
}
