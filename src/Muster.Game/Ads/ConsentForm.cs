using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Content;

namespace Muster.Game.Ads;

/// <summary>
/// The in-game consent form: may the game's own adverts follow what the player plays, or only plain ones.
/// It answers once, with the choice or, when it is taken away unanswered (a scene change), with none.
/// </summary>
public sealed class ConsentForm : Component
{
    public Action<bool?>? _OnAnswer;

    public static ConsentForm Open(World world, Action<bool?> onAnswer)
    {
        var (canvas, sheet) = AdvertPanelStyle.Sheet(world, "ConsentForm", Color.FromHex("#141822F2"));
        var t = sheet.Transform;
        var form = canvas.Owner.AddComponent<ConsentForm>();
        form._OnAnswer = onAnswer;

        var title = AdvertPanelStyle.Label(world, t, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(1300, 100), 60, AdvertPanelStyle.Gold);
        UiTexts.Localise(title, "ads.ConsentTitle");
        var body = AdvertPanelStyle.Label(world, t, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1300, 260), 34, AdvertPanelStyle.Ink);
        UiTexts.Localise(body, "ads.ConsentBody");
        var (allow, allowCaption) = AdvertPanelStyle.Button(world, t, "Allow", new Vector2(0.5f, 0.5f), new Vector2(-260, -190), new Vector2(440, 96));
        UiTexts.Localise(allowCaption, "ads.ConsentAllow");
        allow.OnClick.AddListener(() => form.Answer(true));
        var (decline, declineCaption) = AdvertPanelStyle.Button(world, t, "Decline", new Vector2(0.5f, 0.5f), new Vector2(260, -190), new Vector2(440, 96));
        UiTexts.Localise(declineCaption, "ads.ConsentDecline");
        decline.OnClick.AddListener(() => form.Answer(false));
        return form;
    }

    public void Answer(bool personalised)
    {
        var answer = _OnAnswer;
        _OnAnswer = null;
        if (Exists) Destroy(Owner);
        answer?.Invoke(personalised);
    }

    protected override void OnDestroy()
    {
        var answer = _OnAnswer;
        _OnAnswer = null;
        answer?.Invoke(null);
    }
}
