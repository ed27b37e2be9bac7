using Muster.Game;

namespace Muster.Desktop;

/// <summary>What the command line asked for: the game's start options plus how the host runs it.</summary>
public sealed record HostOptions
{
    public BootOptions Boot { get; init; } = new();

    /// <summary>Quit after this many frames (an orderly quit); null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG written from the last frame; only with <see cref="Frames"/>.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>No window and no device: fixed 1/60 s frames with the null renderer.</summary>
    public bool Headless { get; init; }

    /// <summary>Full path of a text file that receives every press and release the game is given; null for none.</summary>
    public string? InputLogPath { get; init; }

    /// <summary>A replay of the Replays folder to play headless to its end ("latest" for the newest); null for none.</summary>
    public string? Replay { get; init; }
}
