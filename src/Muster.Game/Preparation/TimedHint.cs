using Muster.Engine.Scene;

namespace Muster.Game.Preparation;

/// <summary>A short note that shows for a few seconds of real time, then hides again; shown again, it starts over.</summary>
public sealed class TimedHint : Component
{
    public float _Seconds = 3f;

    private float _left;

    public bool Showing => Owner.ActiveSelf;

    public void Show()
    {
        _left = _Seconds;
        Owner.SetActive(true);
    }

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Owner.SetActive(false);
    }
}
