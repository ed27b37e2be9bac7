using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Localisation;
using Muster.Game.Progression;

namespace Muster.Game.Flow;

/// <summary>
/// The rating scene: asks for a rating and goes on to the scene that was meant. Rate-now and never end the
/// question for good; later asks again at the next leave. Only the first answer counts.
/// </summary>
public sealed class RateGameController : Component
{
    public const string QuestionTextId = "rate.Question";

    public ScenesController? _ScenesController;
    public bool _Choosed;
    public Label? _RateText;
    public string[] _AndroidTexts = UiTexts.Shared.All(QuestionTextId);
    public string[] _IosTexts = UiTexts.Shared.All(QuestionTextId);

    protected override void Start()
    {
        if (_RateText.Alive() && _AndroidTexts.Length == Languages.Count)
            _RateText.Text = _AndroidTexts[Languages.Clamp(SavedValues._Language)];
    }

    public void RateNow()
    {
        if (!Choose()) return;
        SavedValues._GameRated = 1;
        SaveGame.Save();
        StorePage.Open();
        Controller()?.LoadLevelFromRateGame();
    }

    public void RateLater()
    {
        if (!Choose()) return;
        Controller()?.LoadLevelFromRateGame();
    }

    public void RateNever()
    {
        if (!Choose()) return;
        SavedValues._GameRated = 1;
        SaveGame.Save();
        Controller()?.LoadLevelFromRateGame();
    }

    private bool Choose()
    {
        if (_Choosed) return false;
        _Choosed = true;
        return true;
    }

    private ScenesController? Controller() => _ScenesController.OrNull() ?? ScenesController._I;
}
