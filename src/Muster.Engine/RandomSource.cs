using System.Numerics;

namespace Muster.Engine;

/// <summary>
/// The game's random numbers. Seedable, so a battle can be replayed exactly; integer ranges say in their
/// name whether the upper end is included.
/// </summary>
public class RandomSource
{
    private Random _random;

    public RandomSource() : this(Environment.TickCount) { }

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public virtual int Inclusive(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)_random.NextInt64(min, (long)max + 1);
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="min"/> when the range is empty.</summary>
    public virtual int Exclusive(int min, int maxExclusive) =>
        maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    public virtual float Value => (float)_random.NextDouble();

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public virtual float Range(float min, float max) => min + (max - min) * Value;

    public bool Chance(float probability) => Value < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Exclusive(0, items.Count)];

    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float angle = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);
}
