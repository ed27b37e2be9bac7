namespace Muster.Engine.Audio;

/// <summary>A sound held in memory: mono 16-bit samples at one rate. Clips are immutable, so a backend may
/// cache what it builds from one for as long as the clip lives.</summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public ReadOnlySpan<short> Samples => _samples;

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>Converts float samples (-1..1; anything beyond is clipped) to a clip.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) s = 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, pcm, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
