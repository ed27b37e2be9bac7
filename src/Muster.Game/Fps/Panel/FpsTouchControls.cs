using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;

namespace Muster.Game.Fps.Panel;

/// <summary>
/// The on-screen stick, look pad and fire, aim and change-weapon buttons, shown and hidden as one. A touch
/// screen always shows them; on the desktop the mouse and keys do their work, so they show only while Tab
/// has freed the mouse to press them. Hidden, they draw nothing and take no pointer.
/// </summary>
public sealed class FpsTouchControls : Component
{
    private static readonly InstanceField<FpsTouchControls> Instance = new();

    /// <summary>The scene's controls; absent when there are none.</summary>
    public static FpsTouchControls? _I => Instance.Value;

    /// <summary>One group on each control.</summary>
    public List<WidgetGroup> _Groups = [];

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
        float alpha = Shown ? 1f : 0f;
        foreach (var g in _Groups)
            if (g.Alive()) g.Alpha = alpha;
    }
}
