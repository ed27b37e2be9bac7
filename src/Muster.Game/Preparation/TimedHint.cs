using Muster.Engine.Scene;

namespace Muster.Game.Preparation;

/// <summary>
/// A short note that shows for a few seconds of real time, then hides again; shown again, it starts over.
/// The seconds run on while its panel is hidden (a pause), so it does not come back with the panel.
/// </summary>
public sealed class TimedHint : Component
{
    public float _Seconds = 3f;

    private double _until;

    public bool Showing => Owner.ActiveSelf;

    public void Show()
    {
        _until = Time.UnscaledTimePrecise + _Seconds;
        Owner.SetActive(true);
    }

    protected override void OnEnable() => HideWhenOver();

    protected override void Update() => HideWhenOver();

    private void HideWhenOver()
    {
        if (Time.UnscaledTimePrecise >= _until) Owner.SetActive(false);
    }
}
