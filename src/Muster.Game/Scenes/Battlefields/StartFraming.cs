using System.Numerics;
using Muster.Game.Campaign;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// The battle camera's opening pose for a level: looking across the field from the front, as close as it
/// can while the player's whole grid and the whole enemy formation stand in the part of the view the build
/// panel and the title leave free, and never so far back that a soldier is a speck. Bigger levels open
/// further back.
/// </summary>
public static class StartFraming
{
    /// <summary>The camera's opening vertical field of view, in degrees.</summary>
    public const float FieldOfView = 30f;

    /// <summary>The window's usual shape, for when the window's own is not known.</summary>
    public const float Aspect = 16f / 9f;

    /// <summary>Downward tilt: steep enough that the grid's cells read as squares, flat enough to see the enemy's depth.</summary>
    public const float Pitch = 25f;

    /// <summary>The free part of the view in viewport fractions (0 bottom/left, 1 top/right): above the build panel, below the title.</summary>
    public const float FreeLeft = 0.03f, FreeRight = 0.97f, FreeBottom = 0.25f, FreeTop = 0.74f;

    /// <summary>A soldier from the soles to the top of the head, in metres.</summary>
    public const float SoldierStature = 1.75f;

    /// <summary>The least height of a soldier on the opening view, in pixels of a window of <see cref="ReferenceHeight"/>.</summary>
    public const float MinSoldierPixels = 12f, ReferenceHeight = 720f;

    private const float SoldierHeight = 2f;
    private const float MinDistance = 30f, MaxDistance = 220f;

    public static Vector3 Euler => new(Pitch, 0f, 0f);

    /// <summary>The camera position for <paramref name="plan"/> in a window of <paramref name="aspect"/>; the x stays within the campaign camera's limits.</summary>
    public static Vector3 Position(LevelPlan plan, float aspect = Aspect) => Position(Points(plan), aspect);

    /// <summary>What must be seen at the start: the grid's corners and every enemy post, at foot and head height.</summary>
    public static List<Vector3> Points(LevelPlan plan)
    {
        float y = BattleLayout.BandHeight;
        var o = BattleLayout.GridOrigin(plan.GridRows, plan.GridColumns);
        float half = CellMarker.Size / 2f;
        float x0 = o.X - half, x1 = o.X + (plan.GridRows - 1) * BattleLayout.CellSpacing + half;
        float z0 = o.Z - half, z1 = o.Z + (plan.GridColumns - 1) * BattleLayout.CellSpacing + half;
        var points = new List<Vector3> { new(x0, y, z0), new(x1, y, z0), new(x0, y, z1), new(x1, y, z1) };
        foreach (var post in FormationLayout.Posts(plan.Enemy))
        {
            points.Add(new Vector3(post.At.X, y, post.At.Y));
            points.Add(new Vector3(post.At.X, y + SoldierHeight, post.At.Y));
        }
        return points;
    }

    public static Vector3 Position(IReadOnlyList<Vector3> points, float aspect = Aspect)
    {
        // A narrow window backs the camera off to keep the sides in; a broken size falls back to the usual shape.
        aspect = float.IsFinite(aspect) && aspect > 0.2f ? aspect : Aspect;
        if (points.Count == 0) return BattleLayout.CameraPosition(1);
        var rotation = Muster.Engine.Scene.Euler.ToQuaternion(Pitch, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X);
        var aim = new Vector3((minX + maxX) / 2f, BattleLayout.BandHeight, points.Average(p => p.Z));
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float midY = (FreeBottom + FreeTop) - 1f, midX = (FreeLeft + FreeRight) - 1f;
        // Past this distance along the view the farthest soldier, leaning back with the tilt, would be smaller than a readable figure.
        float farthest = points.Max(p => Vector3.Dot(p - aim, forward));
        float stature = SoldierStature * MathF.Cos(Pitch * MathF.PI / 180f);
        float readable = stature * ReferenceHeight / (2f * tanHalf * MinSoldierPixels) - farthest;
        float maxDistance = Math.Clamp(readable, MinDistance, MaxDistance);

        // Slides the camera along its own up and right axes until the points sit in the middle of the free band.
        Vector3 Centred(float d)
        {
            var at = aim - forward * d;
            for (int pass = 0; pass < 4; pass++)
            {
                var (l, r, bottom, top) = Bounds(points, at, forward, up, tanHalf, aspect);
                at += up * ((bottom + top) / 2f - midY) * d * tanHalf;
                at += Vector3.UnitX * ((l + r) / 2f - midX) * d * tanHalf * aspect;
            }
            return at;
        }

        // The nearest pose that shows every point; with none near enough, the farthest still readable one.
        var best = Centred(maxDistance);
        for (float d = MinDistance; d < maxDistance; d += 2f)
        {
            var at = Centred(d);
            var (left, right, low, high) = Bounds(points, at, forward, up, tanHalf, aspect);
            if (left >= 2f * FreeLeft - 1f && right <= 2f * FreeRight - 1f && low >= 2f * FreeBottom - 1f && high <= 2f * FreeTop - 1f)
            {
                best = at;
                break;
            }
        }
        best.X = Math.Clamp(best.X, BattleLayout.CameraMinX, BattleLayout.CameraMaxX);
        return best;
    }

    /// <summary>The points' extent in normalised device coordinates (−1..1) seen from <paramref name="at"/>.</summary>
    private static (float Left, float Right, float Bottom, float Top) Bounds(IReadOnlyList<Vector3> points, Vector3 at, Vector3 forward, Vector3 up, float tanHalf, float aspect)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var p in points)
        {
            var v = p - at;
            float depth = MathF.Max(Vector3.Dot(v, forward), 0.1f);
            float nx = v.X / (depth * tanHalf * aspect);
            float ny = Vector3.Dot(v, up) / (depth * tanHalf);
            left = MathF.Min(left, nx);
            right = MathF.Max(right, nx);
            bottom = MathF.Min(bottom, ny);
            top = MathF.Max(top, ny);
        }
        return (left, right, bottom, top);
    }
}
