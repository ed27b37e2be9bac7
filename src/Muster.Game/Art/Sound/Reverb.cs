namespace Muster.Game.Art.Sound;

/// <summary>A small room-to-hall tail: parallel damped combs into series all-passes. Applied in place,
/// mixing the tail under the dry sound.</summary>
public static class Reverb
{
    private static readonly float[] CombSeconds = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
    private static readonly float[] AllPassSeconds = [0.0050f, 0.0017f];

    /// <param name="size">0..1: longer tail as it grows.</param>
    /// <param name="wet">Level of the tail under the dry signal.</param>
    public static void Apply(SoundBuffer buffer, float size, float wet, float damping = 0.3f)
    {
        var data = buffer.Data;
        int n = data.Length;
        if (n == 0 || wet <= 0f) return;
        int rate = buffer.SampleRate;
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        var tail = new float[n];
        foreach (float seconds in CombSeconds)
        {
            int delay = Math.Max(1, (int)(seconds * rate * (0.6f + size)));
            var line = new float[delay];
            int pos = 0;
            float low = 0f;
            for (int i = 0; i < n; i++)
            {
                float y = line[pos];
                low = y * (1f - damping) + low * damping;
                line[pos] = data[i] + low * feedback;
                tail[i] += y;
                if (++pos == delay) pos = 0;
            }
        }
        foreach (float seconds in AllPassSeconds)
        {
            int delay = Math.Max(1, (int)(seconds * rate));
            var line = new float[delay];
            int pos = 0;
            for (int i = 0; i < n; i++)
            {
                float buffered = line[pos];
                float x = tail[i];
                line[pos] = x + buffered * 0.5f;
                tail[i] = buffered - x;
                if (++pos == delay) pos = 0;
            }
        }
        float gain = wet / CombSeconds.Length;
        for (int i = 0; i < n; i++) data[i] += tail[i] * gain;
    }
}
