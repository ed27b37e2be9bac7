using System.Reflection;

namespace Muster.Game.Replays;

/// <summary>
/// Names the build that wrote a replay: the game assembly's informational version, which carries the
/// source revision it was built from. Two builds that may simulate differently have different ids.
/// </summary>
public static class ReplayBuildId
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(ReplayBuildId).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version)) version = assembly.GetName().Version?.ToString() ?? "unknown";
        return version.Length > ReplayFormat.MaxBuildIdBytes / 4 ? version[..(ReplayFormat.MaxBuildIdBytes / 4)] : version;
    }
}
