/*
 * Shows one house advert and reports its course back to it. Open builds the widgets and sets the
 * countdown; Update then runs it down, redrawing text and bar through ShowCountdown, and at zero
 * switches to the finished look and calls WatchedToEnd. Close and OnDestroy both lead to
 * PanelClosed, which drops a reward not yet paid, so payment depends on the countdown ending
 * before the panel goes.
 */
using System.Globalization;
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;

namespace Muster.Game.Ads;

/// <summary>
/// A house advert on the whole screen. An interstitial offers its close control once its countdown has
/// run; a rewarded one can be closed at any time but pays only when its countdown reaches the end. The
/// countdown runs on real time, so it also runs while a battle's end has paused the game.
/// </summary>
public sealed class HouseAdvertPanel : Component
{
    public const float InterstitialSeconds = 3f;
    public const float RewardedSeconds = 8f;

    /// <summary>
    /// The message number indexes both this array and Backgrounds, so the two must keep the same
    /// length.
    /// </summary>
    private static readonly string[] Headlines = ["ads.House1", "ads.House2", "ads.House3"];
    private static readonly Color[] Backgrounds = [Color.FromHex("#3A1F1A"), Color.FromHex("#1D2A3F"), Color.FromHex("#23331F")];

    public HouseAdvert? _Advert;
    public float _Remaining;
    public Label? _Countdown;
    public Button? _CloseButton;
    public Label? _CloseCaption;
    /// <summary>The bar that fills as the countdown runs.</summary>
    public Image? _Progress;

    /// <summary>
    /// Shared by the track and the fill, so a full bar covers its track exactly.
    /// </summary>
    private const float BarWidth = 1200f;
    /// <summary>
    /// The full length of the countdown, kept to work out how much of the bar is filled.
    /// </summary>
    private float _seconds;

    private bool _finished;

    public bool Finished => _finished;

    public static HouseAdvertPanel Open(World world, HouseAdvert advert)
    {
        bool rewarded = advert.Kind == AdvertKind.Rewarded;
        // A message outside the arrays falls back to the nearest end: 5 becomes 2 and -1 becomes
        // 0.
        int message = Math.Clamp(advert.Message, 0, Headlines.Length - 1);
        var (canvas, sheet) = AdvertPanelStyle.Sheet(world, rewarded ? "RewardedAdvert" : "InterstitialAdvert", Backgrounds[message]);
        var t = sheet.Transform;
        // The component sits on the canvas's own object, so destroying Owner removes every widget
        // of the advert with it.
        var panel = canvas.Owner.AddComponent<HouseAdvertPanel>();
        panel._Advert = advert;
        panel._Remaining = panel._seconds = rewarded ? RewardedSeconds : InterstitialSeconds;

        // A lighter band with gold rules carries the headline, like a poster.
        var band = world.CreateWidget<Image>("Band", t, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1920, 420));
        band.Color = new Color(1f, 1f, 1f, 0.06f);
        foreach (float y in new[] { 290f, -130f })
            world.CreateWidget<Image>("Rule", t, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(1500, 4)).Color = AdvertPanelStyle.Gold;

        var tag = AdvertPanelStyle.Label(world, t, "Tag", new Vector2(0, 1), new Vector2(140, -50), new Vector2(240, 50), 26, AdvertPanelStyle.Dim);
        UiTexts.Localise(tag, "ads.Tag");
        var headline = AdvertPanelStyle.Label(world, t, "Headline", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(1500, 200), 72, AdvertPanelStyle.Gold);
        UiTexts.Localise(headline, Headlines[message]);
        var line = AdvertPanelStyle.Label(world, t, "Line", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1400, 120), 38, AdvertPanelStyle.Ink);
        UiTexts.Localise(line, rewarded ? "ads.RewardOffer" : "ads.HouseLine");
        // A press on the advert itself is a click; it opens nothing.
        var body = world.CreateWidget<Button>("Body", t, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1500, 420));
        body.Color = Color.FromHex("#00000000");
        body.Colors.Normal = Color.FromHex("#FFFFFF10");
        body.Colors.Pressed = Color.FromHex("#FFFFFF20");
        body.OnClick.AddListener(advert.PanelClicked);

        panel._Countdown = AdvertPanelStyle.Label(world, t, "Countdown", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1200, 70), 36, AdvertPanelStyle.Ink);
        UiTexts.Localise(panel._Countdown, rewarded ? "ads.RewardIn" : "ads.CloseIn");
        var track = world.CreateWidget<Image>("Track", t, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(BarWidth, 12));
        track.Color = new Color(0f, 0f, 0f, 0.35f);
        var fill = world.CreateWidget<Image>("Progress", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 12));
        // With the pivot on the left edge, a wider bar grows to the right alone.
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        fill.Color = AdvertPanelStyle.Gold;
        panel._Progress = fill;

        var (close, caption) = AdvertPanelStyle.Button(world, t, "Close", new Vector2(1, 1), new Vector2(-220, -70), new Vector2(360, 80));
        UiTexts.Localise(caption, rewarded ? "ads.Skip" : "common.Close");
        close.OnClick.AddListener(panel.Close);
        // An interstitial's close button stays hidden until Update shows it at the end of the
        // countdown.
        close.Owner.SetActive(rewarded);
        panel._CloseButton = close;
        panel._CloseCaption = caption;
        // Fills in the number and bar at once instead of leaving them to the first Update.
        panel.ShowCountdown();
        return panel;
    }

    protected override void Update()
    {
        if (_finished) return;
        _Remaining -= Time.UnscaledDeltaTime;
        if (_Remaining > 0f)
        {
            ShowCountdown();
            return;
        }
        // Set before the reward is paid, so the end is handled once even if the callback closes
        // the panel.
        _finished = true;
        // The last step skips ShowCountdown, so the bar is brought to its full width here.
        if (_Progress.Alive()) _Progress.Rect.SizeDelta = new Vector2(BarWidth, _Progress.Rect.SizeDelta.Y);
        if (_Countdown.Alive())
            _Countdown.Text = _Advert?.Kind == AdvertKind.Rewarded ? UiTexts.Current("ads.RewardEarned") : "";
        if (_CloseButton.Alive()) _CloseButton.Owner.SetActive(true);
        if (_CloseCaption.Alive()) UiTexts.Localise(_CloseCaption, "common.Close");
        // Comes last because the reward callback runs other game code, which then finds the panel
        // already in its finished state.
        _Advert?.WatchedToEnd();
    }

    private void ShowCountdown()
    {
        if (!_Countdown.Alive() || _Advert is null) return;
        // Rounding up keeps the number at 1 or more while time is left: 7.2 seconds shows 8, and
        // 0.1 shows 1.
        string seconds = ((int)MathF.Ceiling(Math.Max(0f, _Remaining))).ToString(CultureInfo.InvariantCulture);
        string id = _Advert.Kind == AdvertKind.Rewarded ? "ads.RewardIn" : "ads.CloseIn";
        _Countdown.Text = UiTexts.Current(id).Replace("{0}", seconds, StringComparison.Ordinal);
        // The filled share is the time gone by: with 6 of 8 seconds left it is 1 - 6/8 = 0.25, a
        // bar 300 wide out of 1200.
        if (_Progress.Alive() && _seconds > 0f)
            _Progress.Rect.SizeDelta = new Vector2(BarWidth * Math.Clamp(1f - _Remaining / _seconds, 0f, 1f), _Progress.Rect.SizeDelta.Y);
    }

    /// <summary>
    /// Closing reports to the advert here and again from OnDestroy. HouseAdvert lets the first
    /// report through and ignores the second, so FullScreenClosed is raised once.
    /// </summary>
    public void Close()
    {
        if (Exists) Destroy(Owner);
        _Advert?.PanelClosed();
    }

    // A scene change takes the panel away: that closes the advert too.
    protected override void OnDestroy() => _Advert?.PanelClosed();
}
