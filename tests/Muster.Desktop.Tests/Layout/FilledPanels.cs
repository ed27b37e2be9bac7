using Muster.Engine.Scene;
using Muster.Game.Barracks;
using Muster.Game.Menu;
using Muster.Game.Preparation;
using Muster.Game.Scenes;

namespace Muster.Desktop.Tests.Layout;

/// <summary>
/// Panels whose texts are filled only when the game opens them for something (a kind to unlock, a unit to read
/// about, a page of help): opened the game's way, with the longest contents, for the layout test to look at.
/// </summary>
internal static class FilledPanels
{
    public sealed record Opening(string Name, Action<World> Open, Action<World> Close);

    private static List<SceneObject> _hidden = [];

    public static IEnumerable<Opening> Of(string scene)
    {
        if (scene == SceneNames.Barracks)
            foreach (int kind in new[] { 4, 5, 6 })
                yield return new($"unlock popup for kind {kind}", w => w.FindFirst<BuyingPopupController>()!.OpenBuyPopup(kind),
                    w => w.FindFirst<BuyingPopupController>()!.PressNoBuyPopup());
        if (scene == Muster.Game.Campaign.LevelPlans.Find(1)!.Map)
        {
            foreach (var kind in GameCatalogue.Shared.UsArmy._AllRanks.Concat(GameCatalogue.Shared.UkArmy._AllRanks))
                yield return new($"unit information of {kind._Rank}", w => w.FindFirst<InfoController>()!.LightBoxView(kind),
                    w => w.FindFirst<InfoController>()!.CloseBox());
            foreach (var box in new[] { InfoController.BuildBox, InfoController.StrategyBox, InfoController.FpsBox })
                yield return new($"information box {box}", w => w.FindFirst<InfoController>()!.LightBoxView(GameCatalogue.Shared.FindInfoBox(box)!),
                    w => w.FindFirst<InfoController>()!.CloseBox());
            // The after-battle report, as either ask menu's button opens it once the battle's screens are gone.
            yield return new("after-battle report", w =>
                {
                    _hidden = w.RootObjects.Where(o => o.ActiveSelf && o.Name != "End Panels" && o.GetComponent<Muster.Engine.UI.Canvas>() is not null).ToList();
                    foreach (var o in _hidden) o.SetActive(false);
                    w.FindFirst<Muster.Game.Battle.WinLossChecker>()!._LevelAskMenu!.GetComponent<Muster.Game.Hud.ReportButton>()!._Open!();
                },
                w =>
                {
                    w.FindAll<Muster.Engine.UI.Button>().First(b => b.Name == "Report back").OnClick.Invoke();
                    foreach (var o in _hidden) o.SetActive(true);
                });
        }
    }
}
