namespace Muster.Engine.UI;

/// <summary>The text measurer every widget uses; the desktop replaces the headless default at start.</summary>
public static class TextMeasure
{
    public static ITextMeasurer Current { get; set; } = new FixedAdvanceTextMeasurer();
}
