using Muster.Engine.UI;

namespace Muster.Desktop.Tests.Text;

/// <summary>A short label fits its box at about the same size in every script: no font's spare line room shrinks it.</summary>
public sealed class ScriptSizeTests
{
    // A caption box of the build bar's Remove button and of the menu's chapter label, at the 1280x720 canvas scale.
    [SkippableTheory]
    [InlineData("ar", "إزالة", "Remove", 180f, 44f, 30)]
    [InlineData("ar", "الفصل 1", "Chapter 1", 320f, 50f, 36)]
    [InlineData("hi", "हटाएँ", "Remove", 180f, 44f, 30)]
    [InlineData("ja", "第1章", "Chapter 1", 320f, 50f, 36)]
    [InlineData("ru", "Убрать", "Remove", 180f, 44f, 30)]
    public void A_short_label_keeps_nearly_the_size_of_its_English_twin(string language, string text, string english, float width, float height, int size)
    {
        Skip.IfNot(InstalledFonts.Cover(language, text), InstalledFonts.Missing);
        var measurer = InstalledFonts.Engine;
        float scale = 2f / 3f;
        var rect = new UiRect(0, 0, width * scale, height * scale);
        int Fitted(string t, string lang) => new Label { Text = t, Language = lang, BestFit = true, MaxSize = size, MinSize = 12, Wrap = false }
            .EffectiveSize(rect, scale, measurer);

        int theirs = Fitted(text, language), ours = Fitted(english, "en");
        Assert.True(theirs >= ours * 0.85f, $"{language} \"{text}\" fits at {theirs}, English at {ours}");
    }
}
