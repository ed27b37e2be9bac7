using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Barracks;

/// <summary>
/// The burst shown when a kind goes up a level: it lights up each time it is itself hidden and shown again,
/// then fades. The main screen coming back (its parent shown again) does not replay it.
/// </summary>
public sealed class LevelUpFlash : Component
{
    public WidgetGroup? _Group;
    public float _Seconds = 1.2f;
    private bool _HiddenItself;

    protected override void OnEnable()
    {
        _Group ??= GetComponent<WidgetGroup>();
        if (_HiddenItself && _Group.Alive()) _Group.Alpha = 1f;
        _HiddenItself = false;
    }

    protected override void OnDisable() => _HiddenItself = !Owner.ActiveSelf;

    protected override void Update()
    {
        if (!_Group.Alive()) return;
        _Group.Alpha = MathF.Max(0f, _Group.Alpha - Time.UnscaledDeltaTime / MathF.Max(0.01f, _Seconds));
        Transform.LocalScale = new System.Numerics.Vector3(1f + 0.5f * (1f - _Group.Alpha));
    }
}
