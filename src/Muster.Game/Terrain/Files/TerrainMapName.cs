using Muster.Engine.Storage;
using Muster.Game.Sandbox;

namespace Muster.Game.Terrain;

/// <summary>
/// Names the player types for maps of the terrain editor, kept in the data folder as "NAME.RUNTIMEMAP".
/// The rules are the sandbox slots' (<see cref="SlotName"/>), so the same refusals and the same messages
/// apply, except that the slots' own reserved names ("AutoSave", hidden marks) are fine for a map.
/// </summary>
public static class TerrainMapName
{
    public const string Extension = "RUNTIMEMAP";

    /// <summary>The pattern that lists the editor's maps with <see cref="FileUtility.ReadFilesFromDirectory"/>.</summary>
    public const string SearchPattern = "*." + Extension;

    /// <summary>Null when <paramref name="typed"/> can name a map, <paramref name="name"/> then trimmed; otherwise why not.</summary>
    public static SlotNameProblem? Check(string? typed, out string name)
    {
        SlotNameProblem? problem = SlotName.Check(typed, out name);
        // Past the slot's other checks, the engine's rules refuse only device names (CON, NUL, COM1...).
        if (problem == SlotNameProblem.Reserved && SafeName.IsValid(name)) return null;
        return problem;
    }

    public static bool IsUsable(string? typed) => Check(typed, out _) is null;

    /// <summary>The map's path in the data folder, or null when the name is refused.</summary>
    public static string? PathOf(string? typed) => Check(typed, out string name) is null ? name + "." + Extension : null;

    /// <summary>The map name of a listed file ("Hills.RUNTIMEMAP" gives "Hills").</summary>
    public static string NameOf(string path) => FileUtility.GetFileName(path);
}
