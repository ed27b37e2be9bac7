namespace Muster.Game.Core;

/// <summary>
/// Whether the game runs on a touch screen. The host says so when it boots the game; on the desktop (the
/// default) the first-person view keeps its on-screen stick and buttons out of sight until Tab frees the
/// mouse, and the texts speak of clicks and keys rather than taps.
/// </summary>
public static class TouchScreen
{
    public static bool Present { get; set; }

    /// <summary>The text of the touch wording or of the desktop wording, by the device the game runs on.</summary>
    public static string Pick(string touchId, string desktopId) => Present ? touchId : desktopId;
}
