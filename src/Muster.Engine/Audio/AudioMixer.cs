namespace Muster.Engine.Audio;

/// <summary>
/// Levels in decibels under names the game may set: "volume" for everything, "music" and "effects" for
/// one group each. There is one mixer per world (it lives in the world's <see cref="AudioSystem"/>),
/// and the world outlives scene loads, so a level set in the menu holds in every battle.
/// </summary>
public sealed class AudioMixer
{
    public const string Volume = "volume";
    public const string MusicVolume = "music";
    public const string EffectsVolume = "effects";
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal)
    {
        [Volume] = 0f,
        [MusicVolume] = 0f,
        [EffectsVolume] = 0f,
    };

    public IEnumerable<string> ParameterNames => _parameters.Keys;

    /// <summary>Sets an exposed level (clamped to -80..+20 dB). False when no parameter has that name or
    /// the value is not a number.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_parameters.ContainsKey(name) || float.IsNaN(decibels)) return false;
        _parameters[name] = Math.Clamp(decibels, AudioMath.SilentDecibels, MaxDecibels);
        return true;
    }

    public bool GetFloat(string name, out float decibels) => _parameters.TryGetValue(name, out decibels);

    /// <summary>The level of an exposed parameter, or 0 dB when there is none by that name.</summary>
    public float GetFloat(string name) => _parameters.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Adds another named level, starting at <paramref name="decibels"/>; an existing one keeps its value.</summary>
    public void Expose(string name, float decibels = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters.TryAdd(name, Math.Clamp(decibels, AudioMath.SilentDecibels, MaxDecibels));
    }

    /// <summary>Linear gain of a group: master level times the group's level.</summary>
    public float Gain(AudioGroup group)
    {
        float master = AudioMath.DecibelsToLinear(GetFloat(Volume));
        string groupName = group == AudioGroup.Music ? MusicVolume : EffectsVolume;
        return master * AudioMath.DecibelsToLinear(GetFloat(groupName));
    }
}
