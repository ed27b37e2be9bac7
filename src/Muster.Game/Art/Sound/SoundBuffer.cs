using Muster.Engine.Audio;

namespace Muster.Game.Art.Sound;

/// <summary>A mono float signal being built up by the synth: layers are added into it, then it is
/// levelled and turned into a clip.</summary>
public sealed class SoundBuffer
{
    public SoundBuffer(float seconds, int sampleRate = SoundBuffer.DefaultRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Data = new float[Math.Max(0, (int)MathF.Ceiling(seconds * sampleRate))];
    }

    /// <summary>Effects and music are built at this rate: high enough for a musket's crack, cheap to make.</summary>
    public const int DefaultRate = 32000;

    public float[] Data { get; private set; }

    public int SampleRate { get; }

    public int Length => Data.Length;

    public float Seconds => (float)Data.Length / SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds another signal starting at <paramref name="startSeconds"/>; what runs past the end is dropped.</summary>
    public void Mix(SoundBuffer other, double startSeconds, float gain = 1f)
    {
        int start = IndexOf(startSeconds);
        var src = other.Data;
        for (int i = 0; i < src.Length; i++)
        {
            int j = start + i;
            if (j < 0) continue;
            if (j >= Data.Length) break;
            Data[j] += src[i] * gain;
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Data) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public void Normalize(float peak = 0.89f)
    {
        float current = Peak();
        if (current > 1e-6f) Scale(peak / current);
    }

    /// <summary>Short linear ramps at both ends, so a sound never starts or stops with a click.</summary>
    public void SoftenEdges(float seconds = 0.003f)
    {
        int n = Math.Min(Data.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            Data[i] *= g;
            Data[^(i + 1)] *= g;
        }
    }

    /// <summary>Folds everything past <paramref name="loopSeconds"/> (a reverb tail, a last note's ring)
    /// back onto the start and cuts there, so the loop joins without a gap or a jump.</summary>
    public void WrapTail(double loopSeconds)
    {
        int loop = Math.Clamp(IndexOf(loopSeconds), 1, Data.Length);
        for (int i = loop; i < Data.Length; i++) Data[(i - loop) % loop] += Data[i];
        Data = Data[..loop];
    }

    public AudioClip ToClip(string name) => AudioClip.FromFloats(name, Data, SampleRate);
}
