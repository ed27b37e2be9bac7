using Muster.Engine.Input;
using Raylib_cs;

namespace Muster.Desktop;

/// <summary>Fullscreen on and off. Borderless fullscreen: no video mode change, so switching is quick and safe.</summary>
public static class WindowMode
{
    public static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// F11 or Alt+Enter went down between these two frames. Read from the keys the game was handed, so a
    /// quick tap (shorter than a frame) still switches.
    /// </summary>
    public static bool ToggleAsked(InputFrame previous, InputFrame current)
    {
        bool WentDown(Key key) => current.KeysHeld.Contains(key) && !previous.KeysHeld.Contains(key);
        bool alt = current.KeysHeld.Contains(Key.LeftAlt) || current.KeysHeld.Contains(Key.RightAlt);
        return WentDown(Key.F11) || (WentDown(Key.Enter) && alt);
    }

    public static void Set(bool fullscreen)
    {
        if (fullscreen != Fullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
