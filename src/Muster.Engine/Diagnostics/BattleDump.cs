using System.Globalization;
using System.Text;
using Muster.Engine.Animation;
using Muster.Engine.Scene;

namespace Muster.Engine.Diagnostics;

/// <summary>
/// Where every object of a world stands, and what each animator plays, one line an object in creation
/// order, so two runs (or two builds) of the same seeded battle can be compared with a plain diff.
/// </summary>
public static class BattleDump
{
    public static string Text(World world)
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
        return text.ToString();
    }
}
