namespace Muster.Game.Content;

/// <summary>The names of the three information boxes; the panels choose their tab by these.</summary>
public static class InfoBoxNames
{
    public const string Build = "Build mode";
    public const string Strategy = "Strategy mode";
    public const string Fps = "FPS mode";

    public static IReadOnlyList<string> All { get; } = [Build, Strategy, Fps];
}
