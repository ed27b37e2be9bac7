using Raylib_cs;

namespace Muster.Desktop;

/// <summary>Fullscreen on and off. Borderless fullscreen: no video mode change, so switching is quick and safe.</summary>
public static class WindowMode
{
    public static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11 or Alt+Enter this frame.</summary>
    public static bool TogglePressed =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    public static void Set(bool fullscreen)
    {
        if (fullscreen != Fullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
