using System.Globalization;
using System.Text;
using Muster.Engine.Animation;
using Muster.Engine.Scene;

namespace Muster.Bench;

/// <summary>
/// Writes where every object of a battle stands, and what each animator plays, one line an object in
/// creation order, so two builds can be compared after the same seeded battle with a plain diff.
/// </summary>
internal static class BattleDump
{
    public static void Write(World world, string path)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.Append(inv, $"frame {world.Time.FrameCount} objects {world.Objects.Count}\n");
        foreach (var o in world.Objects)
        {
            var p = o.Transform.Position;
            var r = o.Transform.Rotation;
            text.Append(inv, $"{o.Name} {o.ActiveInHierarchy} {p.X:R} {p.Y:R} {p.Z:R} {r.X:R} {r.Y:R} {r.Z:R} {r.W:R}");
            if (o.GetComponent<Animator>() is { } a)
                text.Append(inv, $" {a.CurrentStateName} {a.NormalizedTime:R} {a.IsInTransition}");
            text.Append('\n');
        }
        File.WriteAllText(path, text.ToString());
        Console.Error.WriteLine($"wrote {world.Objects.Count} objects to {path}");
    }
}
