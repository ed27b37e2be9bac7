namespace Muster.Engine.UI;

/// <summary>
/// Measures and breaks text for layout. The desktop installs one backed by the real shaper; headless runs
/// use <see cref="FixedAdvanceTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of <paramref name="text"/> (no wrapping).</summary>
    float MeasureWidth(string text, TextStyle style);

    /// <summary>Distance between the tops of two lines, in pixels.</summary>
    float LineHeight(TextStyle style);

    /// <summary>Breaks into lines no wider than <paramref name="maxWidth"/> where the script allows; hard line breaks always break.</summary>
    IReadOnlyList<string> BreakLines(string text, TextStyle style, float maxWidth);
}
