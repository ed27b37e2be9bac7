using Muster.Engine.Scene;
using Muster.Game.Battle;

namespace Muster.Game.Cameras;

/// <summary>
/// The battle camera's switches the battle reads and writes: whether it answers touches and whether it
/// follows a soldier. Moving the camera itself comes with the camera's own work.
/// </summary>
public sealed class CameraControls : Component
{
    public bool _Control = true;
    public bool _HasTarget;
    public Soldier? _Target;

    /// <summary>Follows a soldier that is about to be taken over.</summary>
    public void SetSoldierTarget(Soldier pSoldier)
    {
        _Target = pSoldier;
    }
}
