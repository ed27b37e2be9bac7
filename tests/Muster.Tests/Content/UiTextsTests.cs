/*
 * Checks the screen texts in two ways: the built-in set must be complete, and small JSON files
 * assembled by Row show how lookup falls back and which input the parser refuses.
 */
using Muster.Game.Content;
using Muster.Game.Localisation;
using Xunit;

namespace Muster.Tests.Content;

public class UiTextsTests
{
    /// <summary>
    /// Builds one JSON property whose values name their own id and language, so Row("x") holds
    /// "x-de" for German and a wrong lookup shows in the failure message. A smaller count drops
    /// languages from the end of the list.
    /// </summary>
    private static string Row(string id, int languages = Languages.Count) =>
        $"\"{id}\":{{" + string.Join(",", Languages.All.Take(languages).Select(l => $"\"{l.Code}\":\"{id}-{l.Code}\"")) + "}";

    [Fact]
    public void EveryBuiltInScreenTextHasAllLanguagesAndNoneIsBlank()
    {
        var texts = UiTexts.Shared;
        Assert.NotEmpty(texts.Ids);
        foreach (string id in texts.Ids)
            Assert.All(texts.All(id), t => Assert.False(string.IsNullOrWhiteSpace(t), $"{id} has a blank translation"));
    }

    [Fact]
    public void GetReadsTheLanguageAndFallsBackToEnglishOutsideTheList()
    {
        var texts = UiTexts.Parse([("a.json", "{\"texts\":{" + Row("x") + "}}")]);
        Assert.Equal("x-de", texts.Get("x", Languages.German));
        // Both sides of the valid range are tried, and Languages.Count is the first index past the
        // end. Only the language falls back: an unknown id throws.
        Assert.Equal("x-en", texts.Get("x", -1));
        Assert.Equal("x-en", texts.Get("x", Languages.Count));
        Assert.Throws<ContentException>(() => texts.Get("missing", 0));
    }

    [Theory]
    [InlineData("a missing language")]
    [InlineData("an id in two files")]
    [InlineData("damaged json")]
    public void DamagedFilesAreRefused(string fault)
    {
        (string, string)[] files = fault switch
        {
            "a missing language" => [("a.json", "{\"texts\":{" + Row("x", Languages.Count - 1) + "}}")],
            "an id in two files" => [("a.json", "{\"texts\":{" + Row("x") + "}}"), ("b.json", "{\"texts\":{" + Row("x") + "}}")],
            _ => [("a.json", "{\"texts\":{")],
        };
        // Each case must surface as ContentException, so a caller need not also catch the JSON
        // reader's own exceptions.
        Assert.Throws<ContentException>(() => UiTexts.Parse(files));
    }
}
