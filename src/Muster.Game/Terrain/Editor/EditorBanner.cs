/*
 * Shows a message and counts it down in unscaled time, fading text and backing together before
 * deactivating its own object, which the next Show activates again.
 */
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

/// <summary>A line at the top of the editor's screen that says what just happened ("Map saved") and fades after a while.</summary>
public sealed class EditorBanner : Component
{
    public const float ShownSeconds = 2.5f;
    public const float FadeSeconds = 0.5f;

    public Label? _Text;
    public Image? _Back;

    private float _left;

    public string? Shown => _Text.Alive() && Owner.ActiveSelf ? _Text.Text : null;

    public void Show(string text)
    {
        if (_Text.Alive()) _Text.Text = text;
        // The fade is part of the countdown: of these 3 seconds, alpha stays clamped at 1 until
        // 0.5 remain, and 0.25 left gives 0.5.
        _left = ShownSeconds + FadeSeconds;
        Owner.SetActive(true);
        // Restores the alpha that an earlier message's fade left low.
        Fade(1f);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Owner.SetActive(false);
            return;
        }
        Fade(Math.Clamp(_left / FadeSeconds, 0f, 1f));
    }

    private void Fade(float alpha)
    {
        if (_Text.Alive()) _Text.Color = _Text.Color with { A = alpha };
        if (_Back.Alive()) _Back.Color = _Back.Color with { A = 0.8f * alpha };
    }
}
