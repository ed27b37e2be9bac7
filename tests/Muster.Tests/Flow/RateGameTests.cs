/*
 * Checks the scene that asks the player for a rating, and the store address it opens. OpenRating
 * names the scene to go on to and opens the question; a test then calls an answer method and looks
 * at the rated flag, the addresses recorded by Opener and the scene reached. The last test calls
 * StorePage directly, without the scene.
 */
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Flow;
using Muster.Game.Progression;

namespace Muster.Tests.Flow;

public class RateGameTests : FlowFixture
{
    public RateGameTests() => RegisterPlain("Scene_Meant");

    private RateGameController OpenRating()
    {
        // Has to be set before the scene is left, since the answers take their destination from
        // here.
        SavedValues._LevelToGoFromRatedMenu = "Scene_Meant";
        Open(Muster.Game.Scenes.SceneNames.RateGame);
        return World.FindFirst<RateGameController>()!;
    }

    [Theory]
    [InlineData("now", 1, true)]
    [InlineData("later", 0, false)]
    [InlineData("never", 1, false)]
    public void Each_answer_goes_on_to_the_meant_scene_and_only_now_and_never_end_the_question(string answer, int rated, bool opensStore)
    {
        var rate = OpenRating();
        Action press = answer switch { "now" => rate.RateNow, "later" => rate.RateLater, _ => rate.RateNever };
        press();
        // Only the first answer may count. If the later calls got through, "now" would open the
        // store twice and "later" would end with the 1 of RateNever instead of 0.
        press();
        rate.RateNever();

        Assert.Equal(rated, SavedValues._GameRated);
        Assert.Equal(rated, Preferences.Store.GetInt("GameRatedKey", 0));
        Assert.Equal(opensStore ? 1 : 0, Opener.Opened.Count);
        if (opensStore) Assert.Equal(new Uri(StorePage.DefaultAddress), Opener.Opened[0]);
        Assert.True(RunUntilScene("Scene_Meant"));
    }

    [Fact]
    public void The_question_is_shown_in_the_chosen_language()
    {
        SavedValues._Language = 2;
        OpenRating();
        var text = Find<Label>("RateText");
        Assert.Equal(UiTexts.Shared.Get(RateGameController.QuestionTextId, 2), text.Text);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://store.example/game")]
    [InlineData("store.example/game")]
    [InlineData("-oProxyCommand=touch /tmp/x")]
    [InlineData("https://")]
    [InlineData("")]
    public void A_store_address_that_is_not_absolute_http_or_https_is_never_handed_to_the_desktop(string address)
    {
        StorePage.Address = address;
        var rate = OpenRating();
        rate.RateNow();
        Assert.Empty(Opener.Opened);
        // A refused address still counts as an answer: the flag is stored and the player moves on,
        // though nothing was opened.
        Assert.Equal(1, SavedValues._GameRated);
        Assert.True(RunUntilScene("Scene_Meant"));
    }

    [Theory]
    [InlineData("https://store.example/app?id=muster&x=1;rm -rf")]
    [InlineData("http://store.example/muster")]
    public void An_http_address_goes_to_the_opener_whole_as_one_argument(string address)
    {
        Assert.True(StorePage.Open(address));
        var opened = Assert.Single(Opener.Opened);
        // Both sides are compared in their escaped form, so the space in the first address becomes
        // %20 on each, and a cut at the & or the ; would show.
        Assert.Equal(new Uri(address).AbsoluteUri, opened.AbsoluteUri);
    }
}
