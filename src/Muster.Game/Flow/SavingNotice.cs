using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;

namespace Muster.Game.Flow;

/// <summary>
/// Watches whether the game can save and, the first time it cannot (at start or later in play), shows a
/// banner in the scene on screen for a while. Kept across scenes; the banner itself belongs to the scene.
/// </summary>
public sealed class SavingNotice : Component
{
    public const string ObjectName = "SavingNotice";
    public const string TextId = "common.SavingOff";
    public const float ShownSeconds = 8f;
    public const float FadeSeconds = 1f;

    /// <summary>Builds the banner in the current scene; the scenes know how banners look.</summary>
    public Func<World, (Label Text, Image Back)>? _BuildBanner;

    private static bool _told;
    private Label? _text;
    private Image? _back;
    private float _left;

    /// <summary>True once the player has been told in this process.</summary>
    public static bool Told => _told;

    /// <summary>What the banner says now, null when it is not on screen.</summary>
    public string? Shown => _left > 0f && _text.Alive() ? _text.Text : null;

    public static SavingNotice Install(World world, Func<World, (Label, Image)> buildBanner)
    {
        var o = world.CreateObject(ObjectName);
        o.KeepAcrossScenes();
        var notice = o.AddComponent<SavingNotice>();
        notice._BuildBanner = buildBanner;
        return notice;
    }

    /// <summary>Back to a fresh process's state (tests).</summary>
    internal static void Forget() => _told = false;

    protected override void Update()
    {
        if (!_told && SaveHealth.Problem is not null && _BuildBanner is not null)
        {
            _told = true;
            (_text, _back) = _BuildBanner(World);
            _left = ShownSeconds + FadeSeconds;
        }
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        float alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        if (_text.Alive()) _text.Color = _text.Color with { A = alpha };
        if (_back.Alive()) _back.Color = _back.Color with { A = 0.85f * alpha };
        if (_left <= 0f && _back.Alive()) _back.Owner.SetActive(false);
    }
}
