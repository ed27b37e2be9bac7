/*
 * Checks that a label keeps its text layout between paints and drops it when an input changes.
 * Setup installs a counting measurer, Paint records the draw calls, and the tests compare both the
 * count and the recorded output. The measurer is set through a static property, so each test puts
 * a plain one back in a finally block for whatever runs after it.
 */
using Muster.Engine.UI;

namespace Muster.Tests.UI;

/// <summary>A label lays its text out once and again only when something the layout depends on changes.</summary>
public class LabelLayoutCacheTests
{
    private static (UiFixture Fixture, Label Label, CountingMeasurer Measurer) Setup()
    {
        var f = new UiFixture();
        var measurer = new CountingMeasurer();
        TextMeasure.Current = measurer;
        var label = f.Add<Label>("label", 10, 10, 200, 60);
        label.Text = "Hold the line until the cannons arrive";
        label.FontSize = 16;
        return (f, label, measurer);
    }

    private static List<string> Paint(UiFixture f)
    {
        var painter = new RecordingPainter();
        UiTree.Paint(f.World, painter);
        return painter.Calls;
    }

    [Fact]
    public void An_unchanged_label_does_not_measure_again()
    {
        var (f, _, measurer) = Setup();
        try
        {
            var first = Paint(f);
            int calls = measurer.Calls;
            // Without this, a label that never measured at all would pass the comparison below.
            Assert.True(calls > 0);
            var second = Paint(f);
            Assert.Equal(calls, measurer.Calls);
            Assert.Equal(first, second);
        }
        finally
        {
            TextMeasure.Current = new FixedAdvanceTextMeasurer();
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "text", "same text, new string", "size", "font", "language", "alignment", "wrap", "best fit", "max size", "width", "measurer",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_lays_the_label_out_again_as_a_fresh_one_would(string change)
    {
        var (f, label, measurer) = Setup();
        try
        {
            Paint(f);
            // The measurer whose count should rise; the "measurer" case swaps it for a new one
            // that starts at 0.
            var active = measurer;
            switch (change)
            {
                case "text": label.Text = "Fall back to the river"; break;
                case "same text, new string": label.Text = new string(label.Text.AsSpan()) + " now"; break;
                case "size": label.FontSize = 30; break;
                case "font": label.Font = new UiFont("Noto Serif"); break;
                case "language": label.Language = "ja"; break;
                case "alignment": label.Alignment = TextAnchor.UpperRight; break;
                case "wrap": label.Wrap = false; break;
                case "best fit": label.BestFit = true; break;
                // Paints once with best fit on, so that the new maximum size is the one change
                // still waiting when the count is read.
                case "max size": label.BestFit = true; Paint(f); label.MaxSize = 12; break;
                case "width": label.Rect.SizeDelta = new System.Numerics.Vector2(90, 60); break;
                case "measurer": TextMeasure.Current = active = new CountingMeasurer(); break;
            }
            // Read after the change and before the paint, so the rise comes from painting.
            int before = active.Calls;
            var painted = Paint(f);
            Assert.True(active.Calls > before, "the change was not laid out");

            // What a label that never drew before paints in the same state.
            var fresh = f.Add<Label>("fresh", 10, 10, 200, 60);
            (fresh.Text, fresh.Font, fresh.Language, fresh.FontSize) = (label.Text, label.Font, label.Language, label.FontSize);
            (fresh.Alignment, fresh.Wrap, fresh.BestFit, fresh.MinSize, fresh.MaxSize) = (label.Alignment, label.Wrap, label.BestFit, label.MinSize, label.MaxSize);
            fresh.Rect.SizeDelta = label.Rect.SizeDelta;
            var both = Paint(f);
            // The original label is the earlier sibling and paints first, so the first half of the
            // calls is its own and the rest belongs to the fresh one.
            Assert.Equal(painted, both.Take(painted.Count));
            Assert.Equal(painted, both.Skip(painted.Count));
        }
        finally
        {
            TextMeasure.Current = new FixedAdvanceTextMeasurer();
        }
    }
}
