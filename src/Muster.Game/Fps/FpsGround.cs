using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Game.Fps;

/// <summary>Where a battle soldier takes the first-person soldier's place: on the ground under its feet.</summary>
public static class FpsGround
{
    public static readonly LayerMask Ground = LayerMask.Of(Layers.Terrain, Layers.Default);

    /// <summary>The ground point below <paramref name="at"/>; <paramref name="at"/> itself when there is no ground near.</summary>
    public static Vector3 Below(World world, Vector3 at)
    {
        if (!float.IsFinite(at.X + at.Y + at.Z)) return at;
        var from = at + new Vector3(0f, 1.5f, 0f);
        return world.Physics().Raycast(from, -Vector3.UnitY, 8f, Ground, out var hit) ? hit.Point : at;
    }
}
