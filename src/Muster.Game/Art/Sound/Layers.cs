namespace Muster.Game.Art.Sound;

/// <summary>The building blocks most effects are stacked from: tones, noise through a filter, plucked
/// strings and voice-like cries.</summary>
public static class Layers
{
    /// <summary>A tone whose frequency and level follow functions of time.</summary>
    public static SoundBuffer Tone(float seconds, Waveform waveform, Func<float, float> frequency, Func<float, float> level,
        int sampleRate = SoundBuffer.DefaultRate)
    {
        var buffer = new SoundBuffer(seconds, sampleRate);
        var osc = new Oscillator(waveform);
        var data = buffer.Data;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / sampleRate;
            data[i] = osc.Next(frequency(t), sampleRate) * level(t);
        }
        return buffer;
    }

    /// <summary>Noise through a band, low or high pass whose centre may move; <paramref name="colour"/>
    /// 0 white, 1 pink, 2 brown.</summary>
    public static SoundBuffer FilteredNoise(float seconds, uint seed, FilterKind kind, Func<float, float> cutoff, float q,
        Func<float, float> level, int colour = 0, int sampleRate = SoundBuffer.DefaultRate)
    {
        var buffer = new SoundBuffer(seconds, sampleRate);
        var noise = new Noise(seed);
        var filter = new Biquad();
        var data = buffer.Data;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / sampleRate;
            // Moving the filter every 16 samples is smooth enough and much cheaper.
            if ((i & 15) == 0)
            {
                float f = cutoff(t);
                switch (kind)
                {
                    case FilterKind.LowPass: filter.SetLowPass(f, q, sampleRate); break;
                    case FilterKind.HighPass: filter.SetHighPass(f, q, sampleRate); break;
                    default: filter.SetBandPass(f, q, sampleRate); break;
                }
            }
            float n = colour switch { 1 => noise.Pink(), 2 => noise.Brown(), _ => noise.White() };
            data[i] = filter.Process(n) * level(t);
        }
        return buffer;
    }

    /// <summary>A plucked string (a delay line that loses its top end each pass): bowstrings and harps.</summary>
    public static SoundBuffer Pluck(float seconds, float frequency, float decay, uint seed, float brightness = 0.5f,
        int sampleRate = SoundBuffer.DefaultRate)
    {
        var buffer = new SoundBuffer(seconds, sampleRate);
        int period = Math.Max(2, (int)(sampleRate / frequency));
        var line = new float[period];
        var noise = new Noise(seed);
        for (int i = 0; i < period; i++) line[i] = noise.White();
        var data = buffer.Data;
        float keep = Math.Clamp(decay, 0.5f, 0.9999f);
        float b = Math.Clamp(brightness, 0f, 1f);
        int pos = 0;
        for (int i = 0; i < data.Length; i++)
        {
            int next = pos + 1 == period ? 0 : pos + 1;
            float y = line[pos];
            line[pos] = keep * (b * y + (1f - b) * 0.5f * (y + line[next]));
            data[i] = y;
            pos = next;
        }
        return buffer;
    }

    /// <summary>A wordless cry: a buzzing voice through the three formants of a vowel that moves from
    /// <paramref name="from"/> to <paramref name="to"/>, its pitch following <paramref name="pitch"/>.</summary>
    public static SoundBuffer Voice(float seconds, Func<float, float> pitch, Vowel from, Vowel to, Func<float, float> level,
        uint seed, float breath = 0.15f, int sampleRate = SoundBuffer.DefaultRate)
    {
        var buffer = new SoundBuffer(seconds, sampleRate);
        var noise = new Noise(seed);
        var f1 = new Biquad();
        var f2 = new Biquad();
        var f3 = new Biquad();
        var glottis = new Oscillator(Waveform.Saw);
        var data = buffer.Data;
        float wobble = noise.Range(4.5f, 6.5f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / sampleRate;
            if ((i & 31) == 0)
            {
                float m = seconds > 0f ? t / seconds : 0f;
                var v = Vowel.Lerp(from, to, m);
                f1.SetBandPass(v.F1, 6f, sampleRate);
                f2.SetBandPass(v.F2, 8f, sampleRate);
                f3.SetBandPass(v.F3, 10f, sampleRate);
            }
            float f0 = pitch(t) * (1f + 0.02f * MathF.Sin(MathF.Tau * wobble * t) + 0.01f * noise.White());
            float source = glottis.Next(f0, sampleRate) + breath * noise.White();
            float s = f1.Process(source) + 0.6f * f2.Process(source) + 0.3f * f3.Process(source);
            data[i] = s * level(t);
        }
        return buffer;
    }

    /// <summary>Struck metal: inharmonic partials, each dying at its own rate.</summary>
    public static SoundBuffer Metal(float seconds, float fundamental, float[] ratios, float tau, float level = 1f,
        int sampleRate = SoundBuffer.DefaultRate)
    {
        var buffer = new SoundBuffer(seconds, sampleRate);
        var data = buffer.Data;
        for (int p = 0; p < ratios.Length; p++)
        {
            double step = fundamental * ratios[p] / sampleRate;
            float partialTau = tau / (1f + 0.35f * p);
            float gain = level / (1f + 0.5f * p);
            double phase = 0.13 * p;
            for (int i = 0; i < data.Length; i++)
            {
                float t = (float)i / sampleRate;
                data[i] += (float)Math.Sin(phase * Math.Tau) * gain * Envelope.Percussive(t, 0.0005f, partialTau);
                phase += step;
            }
        }
        return buffer;
    }
}
