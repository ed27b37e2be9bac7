using Muster.Engine.Scene;

namespace Muster.Bench;

/// <summary>Writes a battle's dump (see <see cref="Muster.Engine.Diagnostics.BattleDump"/>) to a file.</summary>
internal static class BattleDumpFile
{
    public static void Write(World world, string path)
    {
        File.WriteAllText(path, Muster.Engine.Diagnostics.BattleDump.Text(world));
        Console.Error.WriteLine($"wrote {world.Objects.Count} objects to {path}");
    }
}
