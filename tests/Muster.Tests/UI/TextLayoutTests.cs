/*
 * Checks line breaking, line placement and best-fit sizing against a measurer with fixed advances,
 * so each expected width can be worked out by hand without a font. The first two tests call the
 * measurer and TextLayout directly, while the last goes through a Label on a UiFixture canvas and
 * passes the same measurer in.
 */
using Muster.Engine.UI;

namespace Muster.Tests.UI;

public class TextLayoutTests
{
    private static readonly FixedAdvanceTextMeasurer Measurer = new();
    private static readonly TextStyle Size20 = new(null, 20); // 10 px per Latin character, 20 per ideograph

    [Theory]
    [InlineData("hold the line", 70f, new[] { "hold", "the", "line" })]
    [InlineData("hold the line", 90f, new[] { "hold the", "line" })]
    [InlineData("hold the line", 1000f, new[] { "hold the line" })]
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" })]
    [InlineData("unbreakable", 40f, new[] { "unbr", "eaka", "ble" })]
    [InlineData("部隊を前進させる", 60f, new[] { "部隊を", "前進さ", "せる" })]
    [InlineData("前進。停止", 40f, new[] { "前", "進。", "停止" })] // a full stop never starts a line
    [InlineData("병사를 전진", 60f, new[] { "병사를", "전진" })]   // Korean breaks at spaces
    public void Lines_break_at_spaces_or_between_ideographs(string text, float width, string[] expected)
    {
        // "hold the" is 8 characters or 80 px, so it fits in 90 but not in 70. A word wider than
        // the line is cut: 40 px takes four letters of "unbreakable".
        Assert.Equal(expected, Measurer.BreakLines(text, Size20, width));
    }

    [Fact]
    public void Right_and_centred_lines_end_at_the_edge_and_sit_in_the_middle()
    {
        var rect = new UiRect(100, 100, 200, 100);
        var right = TextLayout.Layout("ab", Size20, rect, TextAnchor.UpperRight, false, Measurer);
        // The right edge is 100 + 200 and "ab" is 20 px wide. Y grows upwards, so the top edge is
        // 200.
        Assert.Equal(300f - 20f, right[0].X);
        Assert.Equal(200f, right[0].Top);
        var centre = TextLayout.Layout("ab\ncd", Size20, rect, TextAnchor.MiddleCenter, false, Measurer);
        Assert.Equal(190f, centre[0].X);
        Assert.Equal(150f + 25f, centre[0].Top); // two 25 px lines centred
        Assert.Equal(150f, centre[1].Top);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var f = new UiFixture();
        var label = f.Add<Label>("l", 0, 0, 100, 30);
        label.Text = "abcdefghij"; // 10 characters: fits at 20 (100 px wide, 25 px tall)
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = 8;
        label.MaxSize = 40;
        // An exact fit counts: size 21 would need 105 px.
        Assert.Equal(20, label.EffectiveSize(label.Rect.ScreenRect, 1f, Measurer));
        label.Text = new string('x', 400);
        // Even at size 8 the text needs 1600 px, so MinSize is a floor, not a promise to fit.
        Assert.Equal(8, label.EffectiveSize(label.Rect.ScreenRect, 1f, Measurer));
        label.BestFit = false;
        Assert.Equal(28, label.EffectiveSize(label.Rect.ScreenRect, 1f, Measurer));
    }
}
