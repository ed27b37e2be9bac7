using Muster.Desktop.Text;

namespace Muster.Desktop.Tests.Text;

public class ShapingTests
{
    // "Killed 25 soldiers": two Arabic words around a number.
    private const string Arabic = "قتل 25 جنديا";

    [Fact]
    public void Bidi_runs_put_an_Arabic_line_right_to_left_with_its_number_left_to_right()
    {
        var runs = BidiSplitter.VisualRuns(Arabic, paragraphRtl: true);
        // Visual order: the last word leftmost, then the number, then the first word at the right.
        Assert.Equal(3, runs.Count);
        Assert.Equal("جنديا", Arabic.Substring(runs[0].Start, runs[0].Length).Trim());
        Assert.Equal("25", Arabic.Substring(runs[1].Start, runs[1].Length));
        Assert.False(runs[1].RightToLeft);
        Assert.Equal("قتل", Arabic.Substring(runs[2].Start, runs[2].Length).Trim());
        Assert.True(runs[0].RightToLeft && runs[2].RightToLeft);
    }

    [Theory]
    [InlineData("Fire at 100 m", false, new[] { "Fire at 100 m" })]
    [InlineData("Press نعم to go", false, new[] { "Press ", "نعم", " to go" })]
    [InlineData("الجيش 1,500 رجل", true, new[] { "رجل", " ", "1,500", " ", "الجيش" })]
    [InlineData("نص (مثال)", true, new[] { "نص (مثال)" })] // one right-to-left run; the shaper mirrors the brackets
    [InlineData("اضغط OK للمتابعة", true, new[] { "للمتابعة", "OK", "اضغط" })]
    public void Bidi_runs_in_visual_order(string text, bool rtl, string[] expected)
    {
        var pieces = BidiSplitter.VisualRuns(text, rtl).Select(r => text.Substring(r.Start, r.Length)).ToList();
        // Right-to-left runs read right to left on screen; compare each by its logical text.
        Assert.Equal(text.Length, pieces.Sum(p => p.Length));
        Assert.Equal(expected.Where(s => s.Trim().Length > 0).Select(s => s.Trim()), pieces.Select(p => p.Trim()).Where(p => p.Length > 0));
    }

    [SkippableFact]
    public void A_shaped_Arabic_line_is_joined_and_reads_right_to_left_with_the_digits_in_order()
    {
        Skip.IfNot(InstalledFonts.Cover("ar", Arabic), InstalledFonts.Missing);
        var line = InstalledFonts.Engine.Shape(Arabic, InstalledFonts.Style("ar"))!;
        var glyphs = line.Glyphs;

        // Cluster = index of the character each glyph came from; sort by position on screen.
        var byX = glyphs.OrderBy(g => g.X).ToList();
        int two = Arabic.IndexOf('2'), five = Arabic.IndexOf('5');
        float x2 = glyphs.Single(g => g.Cluster == two).X, x5 = glyphs.Single(g => g.Cluster == five).X;
        Assert.True(x2 < x5, "the digits of 25 must read left to right");

        float firstWord = glyphs.Where(g => g.Cluster < 3).Min(g => g.X);
        float lastWord = glyphs.Where(g => g.Cluster > five).Max(g => g.X);
        Assert.True(firstWord > x5, "the first word sits right of the number");
        Assert.True(lastWord < x2, "the last word sits left of the number");

        // Joining: the letters of a word get their contextual forms, not the isolated ones.
        var face = glyphs.First(g => g.Cluster == 0).Face;
        uint isolatedQaf = face.GlyphFor('ق');
        Assert.NotEqual(isolatedQaf, glyphs.First(g => g.Cluster == 0).GlyphId);
        Assert.True(byX.Count > 0 && line.Width > 0);
    }

    [SkippableFact]
    public void Devanagari_forms_conjuncts_and_reorders_vowel_signs()
    {
        const string hindi = "क्षत्रिय"; // conjuncts क्ष and त्र, and the short i sign written after its consonant
        Skip.IfNot(InstalledFonts.Cover("hi", hindi), InstalledFonts.Missing);
        var line = InstalledFonts.Engine.Shape(hindi, InstalledFonts.Style("hi"))!;
        int codepoints = hindi.EnumerateRunes().Count();
        Assert.True(line.Glyphs.Count < codepoints, $"{line.Glyphs.Count} glyphs for {codepoints} code points: no conjuncts formed");
        // The i sign (ि, index 5) is drawn before (left of) the conjunct it follows in the text.
        float signX = line.Glyphs.First(g => g.Cluster >= 3 && hindi[g.Cluster] != 'य').X;
        float yaX = line.Glyphs.Single(g => g.Cluster == hindi.IndexOf('य')).X;
        Assert.True(signX < yaX);
        Assert.DoesNotContain(line.Glyphs, g => g.GlyphId == 0);
    }

    [SkippableTheory]
    [InlineData("ja", "部隊を前進させて敵の陣地を占領せよ。")]
    [InlineData("zh", "命令部队前进并占领敌人的阵地。")]
    public void CJK_text_wraps_between_characters_within_the_width(string language, string text)
    {
        Skip.IfNot(InstalledFonts.Cover(language, text), InstalledFonts.Missing);
        var engine = InstalledFonts.Engine;
        var style = InstalledFonts.Style(language, 24);
        var lines = engine.BreakLines(text, style, 150f);
        Assert.True(lines.Count >= 3, $"{lines.Count} lines");
        Assert.Equal(text, string.Concat(lines));
        Assert.All(lines, l => Assert.True(engine.MeasureWidth(l, style) <= 150f, $"'{l}' is too wide"));
        Assert.All(lines.Skip(1), l => Assert.False(l.StartsWith('。')));
    }

    [SkippableFact]
    public void Latin_text_wraps_at_spaces()
    {
        Skip.IfNot(InstalledFonts.Cover("en", "Hold"), InstalledFonts.Missing);
        var engine = InstalledFonts.Engine;
        var style = InstalledFonts.Style("en", 24);
        var lines = engine.BreakLines("Hold the line until the reinforcements arrive", style, 200f);
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.False(l.StartsWith(' ') || l.EndsWith(' ')));
        Assert.Equal("Hold the line until the reinforcements arrive", string.Join(' ', lines));
    }
}
