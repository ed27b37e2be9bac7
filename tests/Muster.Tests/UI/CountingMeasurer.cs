/*
 * Passes each text measurement on to a fixed-advance measurer after adding one to a shared
 * counter, so a test can compare the counter before and after a paint to see whether layout ran.
 */
using Muster.Engine.UI;

namespace Muster.Tests.UI;

/// <summary>The headless measurer, counting how often layout asks it something.</summary>
public sealed class CountingMeasurer : ITextMeasurer
{
    private readonly FixedAdvanceTextMeasurer _inner = new();

    public int Calls { get; private set; }

    public float MeasureWidth(string text, TextStyle style)
    {
        Calls++;
        return _inner.MeasureWidth(text, style);
    }

    public float LineHeight(TextStyle style)
    {
        Calls++;
        return _inner.LineHeight(style);
    }

    public IReadOnlyList<string> BreakLines(string text, TextStyle style, float maxWidth)
    {
        Calls++;
        return _inner.BreakLines(text, style, maxWidth);
    }
}
