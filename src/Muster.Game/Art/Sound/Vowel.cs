namespace Muster.Game.Art.Sound;

/// <summary>The three formant frequencies (Hz) that make a voice sound like a vowel.</summary>
public readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(800f, 1200f, 2800f);
    public static readonly Vowel O = new(500f, 850f, 2600f);
    public static readonly Vowel U = new(330f, 800f, 2400f);
    public static readonly Vowel E = new(450f, 1900f, 2600f);

    public static Vowel Lerp(Vowel a, Vowel b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Vowel(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
    }
}
