/*
 * Fills and shows two panels, one for a soldier kind and one for an InfoBox, and stops time while
 * either is open. Both LightBoxView overloads set the time scale to 0, which also makes BuildSlot
 * and BuildingController refuse to buy or sell. CloseLightBoxView hides everything and sets time
 * running again. Widgets that are unset or destroyed are skipped, so a view may carry only some of
 * them.
 */
using System.Globalization;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Core;

namespace Muster.Game.Preparation;

/// <summary>The unit information panel and the information box of a view; both freeze the game while open.</summary>
public sealed class InfoController : Component
{
    public const string BuildBox = "Build mode";
    public const string StrategyBox = "Strategy mode";
    public const string FpsBox = "FPS mode";

    public SceneObject? _Lightbox;
    public Label? _BenefitsText;
    public Label? _CellTextHealth;
    public Label? _CellTextDamage;
    public Label? _GoldNumber;
    public Image? _LightboxView;
    public Label? _RanksName;
    public SceneObject? _InfoBox;
    public Label? _Head;
    public Label? _Content;
    public SceneObject? _HeadOfBenefits;
    public SceneObject? _Tab1;
    public SceneObject? _Tab2;
    public SceneObject? _Tab3;

    private static GameController? Hub => GameController._I;

    public void LightBoxView(Ranks k)
    {
        Show(_Lightbox, true);
        Time.TimeScale = 0f;
        if (_RanksName.Alive()) _RanksName.Text = k._Name;
        if (_GoldNumber.Alive()) _GoldNumber.Text = Number(k._RecruitmentPrice);
        Show(_HeadOfBenefits, !string.IsNullOrEmpty(k._Benefits));
        if (_BenefitsText.Alive()) _BenefitsText.Text = k._Benefits;
        var modes = Hub?._ModeManager.OrNull();
        // Shows the kind's base value plus its unit-level bonus; without a mode manager the bonus
        // counts as 0 and the base value stands alone.
        if (_CellTextHealth.Alive()) _CellTextHealth.Text = Number(k._Health + (modes?.HealthBonusOfUnitLevel(k) ?? 0));
        if (_CellTextDamage.Alive()) _CellTextDamage.Text = Number(k._Damage + (modes?.DamageBonusOfUnitLevel(k) ?? 0));
        if (_LightboxView.Alive()) _LightboxView.Sprite = k._LightboxViewImage;
    }

    public void LightBoxView(InfoBox b)
    {
        Show(_InfoBox, true);
        Time.TimeScale = 0f;
        if (_Head.Alive()) _Head.Text = b._Head;
        if (_Content.Alive()) _Content.Text = b._Content;
        // The box's object name picks the tab, so renaming the object in a scene breaks the match;
        // a name outside the three constants opens the box with no tab switched on.
        switch (b.Name)
        {
            case BuildBox:
                Show(_Tab2, true);
                break;
            case StrategyBox:
                Show(_Tab1, true);
                break;
            case FpsBox:
                Show(_Tab3, true);
                break;
        }
        Click();
    }

    public void CloseLightBoxView()
    {
        CloseBox();
        Time.TimeScale = 1f;
        Click();
    }

    /// <summary>
    /// Only hides the panels and tabs; the time scale stays as it was, so a caller that wants play
    /// to resume needs CloseLightBoxView.
    /// </summary>
    public void CloseBox()
    {
        Show(_Lightbox, false);
        Show(_InfoBox, false);
        Show(_Tab1, false);
        Show(_Tab2, false);
        Show(_Tab3, false);
    }

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Show(SceneObject? o, bool shown)
    {
        if (o.Alive()) o.SetActive(shown);
    }

    private void Click() => Hub?._AudioManager.OrNull()?.Play(SoundSlots.Click, Transform.Position);
}
