using System.Buffers;
using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>
/// The live particles of one source, in a fixed-capacity array: dead ones are replaced by the last, so
/// the order is not kept. The array is taken at the first particle from a pool shared by every source, and
/// goes back when the source is done with it: one-shot effects come and go many times a second in a battle,
/// and their arrays would otherwise be garbage that outlives a collection or two.
/// </summary>
public sealed class ParticleBuffer
{
    private Particle[] _items = [];
    private int _capacity;

    public ParticleBuffer(int capacity) => _capacity = Math.Max(1, capacity);

    public int Count { get; private set; }

    public int Capacity
    {
        get => _capacity;
        set
        {
            int capacity = Math.Max(1, value);
            if (capacity == _capacity) return;
            _capacity = capacity;
            Count = Math.Min(Count, capacity);
            if (_items.Length == 0 || _items.Length >= capacity) return;
            var larger = ArrayPool<Particle>.Shared.Rent(capacity);
            _items.AsSpan(0, Count).CopyTo(larger);
            ArrayPool<Particle>.Shared.Return(_items);
            _items = larger;
        }
    }

    public bool IsFull => Count >= _capacity;

    public ReadOnlySpan<Particle> Items => _items.AsSpan(0, Count);

    /// <summary>Adds a particle; false (and nothing added) when full.</summary>
    public bool Add(in Particle particle)
    {
        if (Count >= _capacity) return false;
        if (_items.Length == 0) _items = ArrayPool<Particle>.Shared.Rent(_capacity);
        _items[Count++] = particle;
        return true;
    }

    public void Clear() => Count = 0;

    /// <summary>Drops every particle and gives the array back to the pool; the next particle takes one again.</summary>
    public void Release()
    {
        Count = 0;
        if (_items.Length == 0) return;
        ArrayPool<Particle>.Shared.Return(_items);
        _items = [];
    }

    /// <summary>
    /// Ages and moves every particle by <paramref name="deltaTime"/>, drops those past their lifetime and
    /// sets the others' size and colour from their age.
    /// </summary>
    public void Step(float deltaTime, Vector3 acceleration, float drag, float startSize, float endSize, Color startColor, Color endColor)
    {
        float damping = drag > 0f ? MathF.Max(0f, 1f - drag * deltaTime) : 1f;
        int i = 0;
        while (i < Count)
        {
            ref var p = ref _items[i];
            p.Age += deltaTime;
            // The same drift allowance as emission cycles, so a particle that lives one cycle is
            // replaced in the very frame it dies.
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                _items[i] = _items[--Count];
                continue;
            }
            p.Velocity = (p.Velocity + acceleration * deltaTime) * damping;
            p.Position += p.Velocity * deltaTime;
            float t = p.LifeFraction;
            p.Size = startSize + (endSize - startSize) * t;
            p.Color = Color.Lerp(startColor, endColor, t);
            i++;
        }
    }

    /// <summary>Drops every particle that fails the test.</summary>
    public void RemoveWhere(Func<Particle, bool> remove)
    {
        int i = 0;
        while (i < Count)
        {
            if (remove(_items[i])) _items[i] = _items[--Count];
            else i++;
        }
    }
}
