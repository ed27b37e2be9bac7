using Muster.Engine.Rendering;

namespace Muster.Tests.Rendering;

public class ParticleBufferTests
{
    private static Particle Aged(float age) => new() { Age = age, Lifetime = 10f };

    // Capacity set before any particle, particles added, capacity set again: what is kept and what fits.
    [Theory]
    [InlineData(256, 64, 100, 0, 64)]     // shrunk before the first particle: the new room is the limit
    [InlineData(4, 16, 10, 0, 10)]        // grown before the first particle
    [InlineData(8, 8, 8, 3, 3)]           // shrunk after filling: the first ones stay
    [InlineData(2, 2, 5, 6, 2)]           // grown after filling: nothing more appears
    [InlineData(0, 0, 3, 0, 1)]           // never below one
    public void Room_follows_the_last_capacity_whenever_it_is_set(int made, int before, int added, int after, int expected)
    {
        var buffer = new ParticleBuffer(made) { Capacity = before };
        int accepted = 0;
        for (int i = 0; i < added; i++)
            if (buffer.Add(Aged(i))) accepted++;
        Assert.Equal(Math.Min(added, Math.Max(1, before)), accepted);
        Assert.Equal(Math.Max(1, before), buffer.Capacity);
        if (after > 0) buffer.Capacity = after;
        Assert.Equal(expected, buffer.Count);
        for (int i = 0; i < buffer.Count; i++) Assert.Equal(i, buffer.Items[i].Age);
        Assert.Equal(buffer.Count >= buffer.Capacity, buffer.IsFull);
    }

    [Fact]
    public void An_empty_buffer_steps_and_clears_without_particles()
    {
        var buffer = new ParticleBuffer(32);
        buffer.Step(0.1f, default, 0f, 1f, 1f, Color.White, Color.White);
        buffer.RemoveWhere(_ => true);
        buffer.Clear();
        Assert.Equal(0, buffer.Count);
        Assert.True(buffer.Items.IsEmpty);
        Assert.False(buffer.IsFull);
        Assert.True(buffer.Add(Aged(1f)));
        Assert.Equal(1, buffer.Count);
    }

    [Fact]
    public void Growing_a_full_buffer_keeps_its_particles_and_a_released_one_starts_afresh()
    {
        var buffer = new ParticleBuffer(3);
        for (int i = 0; i < 10; i++) buffer.Add(Aged(i));
        Assert.Equal(3, buffer.Count); // the pool's array may be longer; the capacity still rules
        buffer.Capacity = 40;
        for (int i = 3; i < 50; i++) buffer.Add(Aged(i));
        Assert.Equal(40, buffer.Count);
        for (int i = 0; i < 40; i++) Assert.Equal(i, buffer.Items[i].Age);

        buffer.Release();
        Assert.Equal(0, buffer.Count);
        Assert.True(buffer.Items.IsEmpty);
        Assert.True(buffer.Add(Aged(7f)));
        Assert.Equal(7f, buffer.Items[0].Age);
    }
}
