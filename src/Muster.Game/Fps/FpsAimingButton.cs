/*
 * Passes the panel's presses on to the scene's first-person controller; with none found a press
 * does nothing.
 */
using Muster.Engine.Scene;

namespace Muster.Game.Fps;

/// <summary>The aim and change-weapon buttons of the first-person panel.</summary>
public sealed class FpsAimingButton : Component
{
    public FpsController? _FpsController;

    public void PressAimingButton() => Controller()?.AimingButtonPressed();

    public void PressChangeWeaponButton() => Controller()?.ChangeWeapon();

    private FpsController? Controller()
    {
        // Searches the scene only when the kept controller is unset or gone.
        if (!_FpsController.Alive()) _FpsController = World.FindFirst<FpsController>();
        return _FpsController.OrNull();
    }
}
