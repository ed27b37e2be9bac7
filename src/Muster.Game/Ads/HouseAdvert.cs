using Muster.Engine.Scene;

namespace Muster.Game.Ads;

/// <summary>One house advert: shown once as a full-screen panel; a rewarded one pays when its countdown ends.</summary>
public sealed class HouseAdvert(World world, AdvertKind kind, string unitId, int message) : IAdvert
{
    private bool _shown;
    private bool _destroyed;
    private bool _closed;
    private Action? _onReward;

    public AdvertKind Kind { get; } = kind;

    public int Message { get; } = message;

    public string? ResponseInfo => $" (house advert {Message + 1} for {unitId})";

    public HouseAdvertPanel? Panel { get; private set; }

    // House adverts earn nothing, so they never report a payment.
    public event Action<long, string>? Paid { add { } remove { } }

    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<string>? FullScreenFailed;

    public bool CanShow() => !_shown && !_destroyed;

    public void Show(Action? onReward = null)
    {
        if (!CanShow()) return;
        _shown = true;
        _onReward = onReward;
        if (world.IsSceneLoadPending)
        {
            // The screen is about to be replaced: the panel would vanish unseen.
            Failed("the scene is changing");
            return;
        }
        Panel = HouseAdvertPanel.Open(world, this);
        FullScreenOpened?.Invoke();
        ImpressionRecorded?.Invoke();
    }

    public void Destroy()
    {
        _destroyed = true;
        if (Panel is { Exists: true } panel) panel.Close();
    }

    /// <summary>The panel's countdown ran out: a rewarded advert has been watched to the end.</summary>
    internal void WatchedToEnd()
    {
        var reward = _onReward;
        _onReward = null;
        if (Kind == AdvertKind.Rewarded) reward?.Invoke();
    }

    internal void PanelClicked() => Clicked?.Invoke();

    internal void PanelClosed()
    {
        if (_closed) return;
        _closed = true;
        _onReward = null;
        FullScreenClosed?.Invoke();
    }

    internal void Failed(string error) => FullScreenFailed?.Invoke(error);
}
