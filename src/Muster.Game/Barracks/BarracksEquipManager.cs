/*
 * Puts the chosen kind into a battle slot and plays the short flight that shows it. OnEnable
 * undoes whatever the last flight left behind and fills the slots through UpdateButtons;
 * EquipUnitToButton then writes the slot, saves, and sets the flag that lets Update animate. A
 * timed Invoke ends the flight by asking the menu controller to swap the screens back. The chosen
 * kind, its record and its picture come from that controller, while the slot list belongs to the
 * current campaign.
 */
using System.Globalization;
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Flow;
using Muster.Game.Progression;

namespace Muster.Game.Barracks;

/// <summary>
/// The slot-equipping screen: the chosen kind's picture flies into the pressed slot of the six the battle
/// offers, and the screen closes when it lands. While it flies the screen takes no other slot.
/// </summary>
public sealed class BarracksEquipManager : Component
{
    /// <summary>Seconds from the press to the screen closing.</summary>
    public const float FlySeconds = 1.4f;

    /// <summary>
    /// Scale the flying picture shrinks towards; it starts from _SelectedButtonStartScale.
    /// </summary>
    public const float LandedScale = 0.86f;

    public BarracksMenuController? _BarracksMenuController;
    public Image?[] _ButtonImages = [];
    public Image? _SelectedUnitButtonImage;
    public Label? _SelectedUnitPriceText;
    public Label? _SelectedUnitNameText;
    public Label?[] _PriceTexts = [];
    public Label?[] _UnitNameTexts = [];
    public WidgetGroup?[] _PriceTextCanvasGroups = new WidgetGroup?[7];
    public Color _EmptySprite = new(0.16f, 0.16f, 0.18f, 1f);
    /// <summary>
    /// True from an accepted press until the next OnEnable, so each opening takes one slot;
    /// LeaveEquipMenu reads it too.
    /// </summary>
    public bool _SomeUnitButtonPressed;
    public Vector3 _SelectedButtonDestination;
    public Vector3 _SelectedButtonStartScale = Vector3.One;
    public RectTransform? _SelectedButtonStartPosition;
    public WidgetGroup? _DissapearCanvasGroup;
    public Image? _DissapearButtonImage;
    /// <summary>
    /// Zero-based, unlike the 1 to 6 that EquipUnitToButton receives.
    /// </summary>
    public int _ButtonPressedIndex;

    protected override void OnEnable()
    {
        foreach (var image in _ButtonImages) if (image.Alive()) image.Color = image.Color.WithAlpha(1f);
        for (int k = 0; k < _PriceTexts.Length && k < _PriceTextCanvasGroups.Length; k++)
        {
            // The group is looked up from the label's parents, so fading it hides whatever it
            // holds together with the price.
            var group = _PriceTexts[k].Alive() ? _PriceTexts[k]!.GetComponentInParent<WidgetGroup>() : null;
            _PriceTextCanvasGroups[k] = group;
            if (group is not null) group.Alpha = 1f;
        }
        _SomeUnitButtonPressed = false;
        if (_SelectedUnitButtonImage.Alive() && _SelectedButtonStartPosition.Alive())
        {
            var rect = _SelectedUnitButtonImage.Rect;
            rect.Position = _SelectedButtonStartPosition.Position;
            rect.LocalScale = _SelectedButtonStartScale;
            // With the destination at the start point, a slot that has no image leaves the picture
            // shrinking in place.
            _SelectedButtonDestination = rect.Position;
        }
        if (_DissapearCanvasGroup.Alive()) _DissapearCanvasGroup.Alpha = 1f;
        if (_DissapearButtonImage.Alive()) _DissapearButtonImage.Color = _DissapearButtonImage.Color.WithAlpha(1f);
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        var controller = _BarracksMenuController.OrNull();
        if (controller is null) return;
        int selected = controller._SelectedUnit;
        if (_SelectedUnitButtonImage.Alive()) controller.ShowPicture(_SelectedUnitButtonImage!, selected);
        var record = controller.Record(selected);
        SetText(_SelectedUnitPriceText, record is null ? "" : Number(record._RecruitmentPrice));
        SetText(_SelectedUnitNameText, record?._Name ?? "");

        var slots = BarracksCampaign.Slots;
        for (int k = 0; k < _ButtonImages.Length && k < slots.Count; k++)
        {
            // A slot holds kind + 1, and 0 means empty: a stored 4 shows kind 3.
            int v = slots[k];
            var kind = v != 0 ? controller.Record(v - 1) : null;
            if (_ButtonImages[k] is { } image && image.Alive())
            {
                if (v != 0) controller.ShowPicture(image, v - 1);
                else (image.Sprite, image.Color) = (null, _EmptySprite);
            }
            // A null text hides the label, so an empty slot shows neither price nor name.
            Show(_PriceTexts, k, kind is null ? null : Number(kind._RecruitmentPrice));
            Show(_UnitNameTexts, k, kind?._Name);
        }
    }

    /// <summary>Puts the chosen kind into slot <paramref name="pButtonIndex"/> (1 to 6) and saves at once.</summary>
    public void EquipUnitToButton(int pButtonIndex)
    {
        if (_SomeUnitButtonPressed) return;
        var controller = _BarracksMenuController.OrNull();
        var slots = BarracksCampaign.Slots;
        int k = pButtonIndex - 1;
        if (controller is null || k < 0 || k >= slots.Count) return;
        _ButtonPressedIndex = k;
        // The list is the saved one itself, so this write is what the save below keeps. The slot's
        // old picture is not redrawn; it fades while the new one flies in.
        slots[k] = controller._SelectedUnit + 1;
        SaveGame.Save();
        if (k < _ButtonImages.Length && _ButtonImages[k].Alive()) _SelectedButtonDestination = _ButtonImages[k]!.Rect.Position;
        SceneSounds.Play(World, SoundSlots.StartBattle, Vector3.Zero, Quaternion.Identity);
        Invoke(nameof(InvokeExitEquipping), FlySeconds);
        _SomeUnitButtonPressed = true;
    }

    protected override void Update()
    {
        if (!_SomeUnitButtonPressed) return;
        float dt = Time.DeltaTime;
        // Covers a share of the remaining distance each frame, about 8% at 60 frames a second, so
        // the flight starts fast and settles gently. The clamp keeps a long frame from
        // overshooting.
        float f = Math.Clamp(dt * 5f, 0f, 1f);
        if (_SelectedUnitButtonImage.Alive())
        {
            var rect = _SelectedUnitButtonImage.Rect;
            rect.Position = Vector3.Lerp(rect.Position, _SelectedButtonDestination, f);
            rect.LocalScale = Vector3.Lerp(rect.LocalScale, new Vector3(LandedScale), f);
        }
        int k = _ButtonPressedIndex;
        if (k < _ButtonImages.Length && _ButtonImages[k].Alive()) Fade(_ButtonImages[k]!, dt);
        if (_DissapearButtonImage.Alive()) Fade(_DissapearButtonImage, dt);
        if (_DissapearCanvasGroup.Alive()) _DissapearCanvasGroup.Alpha = MathF.Max(0f, _DissapearCanvasGroup.Alpha - 3f * dt);
        if (k < _PriceTextCanvasGroups.Length && _PriceTextCanvasGroups[k].Alive()) _PriceTextCanvasGroups[k]!.Alpha = 3f * dt;
    }

    /// <summary>
    /// Uses the forced exit because LeaveEquipMenu refuses while _SomeUnitButtonPressed is set, and
    /// it still is here.
    /// </summary>
    public void InvokeExitEquipping() => _BarracksMenuController.OrNull()?.ForceLeaveEquipMenu();

    /// <summary>
    /// Loses 3 alpha a second, so a full image is gone in about a third of a second, well before
    /// the screen closes.
    /// </summary>
    private static void Fade(Image image, float dt) => image.Color = image.Color.WithAlpha(MathF.Max(0f, image.Color.A - 3f * dt));

    private static void Show(Label?[] labels, int k, string? text)
    {
        if (k >= labels.Length || !labels[k].Alive()) return;
        var label = labels[k]!;
        label.Owner.SetActive(text is not null);
        if (text is not null) label.Text = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label.Alive()) label.Text = text;
    }
}
