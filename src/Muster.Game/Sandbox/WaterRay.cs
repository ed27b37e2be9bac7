using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.Sandbox;

/// <summary>
/// Where a ray meets the sandbox's water: the water plane is a flat rectangle at its object's height, so
/// it is met exactly, without a collider for the bodies of the battle to land on.
/// </summary>
public static class WaterRay
{
    public static bool Cast(SceneObject? water, Ray ray, float maxDistance, LayerMask mask, out Vector3 point)
    {
        point = default;
        if (!water.Alive() || !water.ActiveInHierarchy || !mask.Contains(water.Layer)) return false;
        var surface = water.GetComponent<WaterSurface>();
        if (surface is null) return false;
        var centre = water.Transform.Position;
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-6f) return false;
        float distance = (centre.Y - ray.Origin.Y) / dy;
        if (distance < 0f || distance > maxDistance) return false;
        var at = ray.Origin + ray.Direction * distance;
        var half = surface.Size * 0.5f;
        if (MathF.Abs(at.X - centre.X) > half.X || MathF.Abs(at.Z - centre.Z) > half.Y) return false;
        point = at;
        return true;
    }
}
