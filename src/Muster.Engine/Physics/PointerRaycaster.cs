using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

/// <summary>
/// Casts the pointer's ray from the main camera once a frame and tells the colliders' objects about
/// presses, releases, drags and the pointer coming and going. Objects on "Ignore Raycast" are never hit;
/// while <see cref="PointerOverWidget"/> says so, widgets win and no collider is entered or pressed.
/// </summary>
public sealed class PointerRaycaster
{
    private readonly PhysicsWorld _physics;
    private Collider? _hovered;
    private Collider? _pressed;

    internal PointerRaycaster(PhysicsWorld physics) => _physics = physics;

    /// <summary>Set by the interface: true while the pointer is over a widget.</summary>
    public Func<bool>? PointerOverWidget { get; set; }

    /// <summary>Layers the pointer can hit ("Ignore Raycast" never is).</summary>
    public LayerMask EventMask { get; set; } = LayerMask.Everything;

    public QueryTriggers Triggers { get; set; } = QueryTriggers.Collide;

    /// <summary>What the pointer ray hit this frame, if anything.</summary>
    public RaycastHit? CurrentHit { get; private set; }

    /// <summary>The collider the held press started on.</summary>
    public Collider? PressedCollider => _pressed;

    internal void Run(World world)
    {
        var input = world.Input;
        Collider? over = null;
        CurrentHit = null;
        // A replay's frames have no pointer: what the player pressed reaches them from the recording.
        if (world.InDrivenTick) return;
        bool onInterface = (PointerOverWidget ?? world.PointerOnInterface)?.Invoke() == true;
        if (!input.CursorCaptured && !onInterface && Camera.Main(world) is { } camera)
        {
            var ray = camera.ScreenPointToRay(input.MousePosition);
            var mask = EventMask.Without(Layers.IgnoreRaycast);
            if (_physics.Raycast(ray, camera.FarClip, mask, out var hit, Triggers))
            {
                over = hit.Collider;
                CurrentHit = hit;
            }
        }

        if (!ReferenceEquals(over, _hovered))
        {
            var old = _hovered;
            _hovered = over;
            if (old is not null) Send(old, static h => h.OnPointerExit());
            if (over is not null) Send(over, static h => h.OnPointerEnter());
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressed = over;
            if (over is not null) Send(over, static h => h.OnPointerDown());
        }
        else if (input.GetMouseButton(MouseButton.Left))
        {
            if (_pressed is not null) Send(_pressed, static h => h.OnPointerDrag());
        }
        else if (input.GetMouseButtonUp(MouseButton.Left) && _pressed is { } pressed)
        {
            _pressed = null;
            Send(pressed, static h => h.OnPointerUp());
            if (ReferenceEquals(over, pressed)) Send(pressed, static h => h.OnPointerClick());
        }
    }

    internal void Forget(SceneObject removed)
    {
        if (_hovered is not null && ReferenceEquals(_hovered.Owner, removed)) _hovered = null;
        if (_pressed is not null && ReferenceEquals(_pressed.Owner, removed)) _pressed = null;
    }

    private static void Send(Collider target, Action<IPointerHandler> call)
    {
        if (!target.Exists) return;
        var o = target.Owner;
        foreach (var comp in o.Components.ToArray())
        {
            if (comp is not IPointerHandler handler || !comp.IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception e) when (!o.World.RethrowComponentErrors) { Log.Error($"{comp} pointer handler failed", e); }
        }
    }
}
