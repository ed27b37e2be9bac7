/*
 * Refreshes the soldier counts and the tool hint from Update, at most once per Interval, by
 * polling the hub and the controller rather than being told of changes.
 */
using System.Globalization;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Sandbox;

/// <summary>Shows how many soldiers each side has on the field, and the hint for the tool in use.</summary>
public sealed class SandboxCounters : Component
{
    public const float Interval = 0.2f;

    public SandboxController? _Sandbox;
    public Label? _Allies;
    public Label? _Enemies;
    public Label? _Hint;
    public string[] _PlaceHint = [];
    public string[] _DeleteHint = [];

    /// <summary>
    /// Starting at a full interval makes the first Update fill the labels at once.
    /// </summary>
    private float _timer = Interval;

    protected override void Update()
    {
        // Unscaled time keeps the labels refreshing while the game's time scale is zero.
        _timer += Time.UnscaledDeltaTime;
        if (_timer < Interval) return;
        _timer = 0f;
        var hub = GameController._I;
        Show(_Allies, SandboxController.SoldiersOf(hub?._Ally));
        Show(_Enemies, SandboxController.SoldiersOf(hub?._Enemy));
        if (_Hint.Alive() && _Sandbox.Alive())
        {
            var texts = _Sandbox._ActivBuild ? _PlaceHint : _DeleteHint;
            int language = SavedValues._Language;
            // A language with no entry leaves the label's present text as it is.
            if (language >= 0 && language < texts.Length) _Hint.Text = texts[language];
        }
    }

    private static void Show(Label? label, int count)
    {
        if (label.Alive()) label.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
