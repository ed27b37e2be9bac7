using Muster.Engine.Scene;
using Muster.Game.Localisation;

namespace Muster.Game.Sandbox;

/// <summary>
/// Sits on a panel of the sandbox: when the panel opens, the close-up view's gestures are switched on
/// (an activator) or off, so a drag in a dialog does not also move the view behind it.
/// </summary>
public sealed class TerrainEditingDisabler : Component
{
    public bool IsActivator;

    protected override void OnEnable()
    {
        if (Detector() is { } detector) detector.SetActive(IsActivator);
    }

    // A dialog that took the gestures gives them back as it closes, or the view would stay deaf after it.
    protected override void OnDisable()
    {
        if (!IsActivator && Detector() is { } detector) detector.SetActive(true);
    }

    private SceneObject? Detector()
    {
        var fonts = FontsSetup._I;
        var detector = fonts?._TouchGestures.Alive() == true ? fonts._TouchGestures : World.FindFirst<TouchGestures>(includeInactive: true)?.Owner;
        if (fonts is not null && !fonts._TouchGestures.Alive()) fonts._TouchGestures = detector;
        return detector.Alive() ? detector : null;
    }
}
