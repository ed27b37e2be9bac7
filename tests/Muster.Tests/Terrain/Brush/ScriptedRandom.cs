using Muster.Engine;

namespace Muster.Tests.Terrain.Brush;

/// <summary>A random source that hands out the given values in turn (then 0.5), so each draw is chosen.</summary>
internal sealed class ScriptedRandom : RandomSource
{
    private readonly Queue<float> _values = new();

    public ScriptedRandom() : base(0) { }

    public void Next(params float[] values)
    {
        foreach (var v in values) _values.Enqueue(v);
    }

    public override float Value => _values.Count > 0 ? _values.Dequeue() : 0.5f;

    /// <summary>The two draws that give a point at <paramref name="turns"/> of a full turn and
    /// <paramref name="radius"/> from the middle of the unit disc.</summary>
    public static float[] Disc(float turns, float radius) => [turns, radius * radius];
}
