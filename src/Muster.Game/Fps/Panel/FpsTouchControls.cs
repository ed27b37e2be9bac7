using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Fps.Panel;

/// <summary>
/// The on-screen stick, look pad and fire, aim and change-weapon buttons as one group. A touch screen always
/// shows them; on the desktop the mouse and keys do their work, so they show only while Tab has freed the
/// mouse to press them.
/// </summary>
public sealed class FpsTouchControls : Component
{
    private static readonly InstanceField<FpsTouchControls> Instance = new();

    /// <summary>The scene's group; absent when there is none.</summary>
    public static FpsTouchControls? _I => Instance.Value;

    public SceneObject? _Controls;

    /// <summary>Set by the first-person controller while Tab has the mouse free.</summary>
    public bool _PointerFree;

    public bool Shown => TouchScreen.Present || _PointerFree;

    protected override void Awake() => Instance.Value = this;

    protected override void OnEnable()
    {
        Instance.Value ??= this;
        Apply();
    }

    protected override void OnDestroy() => Instance.ClearIf(this);

    protected override void Update() => Apply();

    public void Apply()
    {
        if (_Controls.Alive() && _Controls.ActiveSelf != Shown) _Controls.SetActive(Shown);
    }
}
