using Muster.Engine;

namespace Muster.Tests.Battle;

/// <summary>A random source whose draws a test can fix: every float draw, and the next draws from 0 to 9.</summary>
internal sealed class ScriptedRandom(int seed) : RandomSource(seed)
{
    public float? FixedValue { get; set; }

    public Queue<int> Tenths { get; } = new();

    public override float Value => FixedValue ?? base.Value;

    public override int Inclusive(int min, int max) =>
        min == 0 && max == 9 && Tenths.Count > 0 ? Tenths.Dequeue() : base.Inclusive(min, max);
}
