using Muster.Engine.Terrain;
using System.Numerics;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>
/// Bodies rest on height fields through contacts made from the heights under them (see
/// <see cref="GroundContacts"/>): no triangle mesh of the ground is ever built.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<HeightFieldCollider, GroundProxy> _grounds = [];
    private bool _groundChanged;

    /// <summary>Call after a height field's heights change: bodies on it wake, any now under it come up.</summary>
    public void InvalidateGround() => _groundChanged = true;

    private void RebuildGround(HeightFieldCollider hf)
    {
        if (_grounds.Remove(hf, out var old)) Simulation.DynamicTree.RemoveProxy(old);
        _groundChanged = true;
        if (!hf._registered || hf.HeightField is not { } field) return;
        var b = field.Bounds;
        var box = new JBoundingBox((b.Min - new Vector3(0f, 1f, 0f)).ToJ(), (b.Max + new Vector3(0f, 1f, 0f)).ToJ());
        var proxy = new GroundProxy(hf, field, Jitter2.World.RequestId(), box);
        Simulation.DynamicTree.AddProxy(proxy, false);
        _grounds[hf] = proxy;
    }

    private void UpdateGround()
    {
        if (!_groundChanged) return;
        _groundChanged = false;
        CompactBodies();
        foreach (var b in _bodies)
        {
            var body = b._body!;
            if (b.IsKinematic) continue;
            var p = body.Position.ToV();
            if (!HeightUnder(p.X, p.Z, out float h)) continue;
            float radius = MathF.Max(b._radius, 0.05f);
            if (p.Y < h)
            {
                // Under the ground (it was raised): back onto the surface.
                body.Position = new Vector3(p.X, h + radius, p.Z).ToJ();
                if (body.Velocity.Y < 0f) body.Velocity = new JVector(body.Velocity.X, 0f, body.Velocity.Z);
            }
            if (p.Y - radius - h < 1f) body.SetActivationState(true);
        }
    }

    private bool HeightUnder(float x, float z, out float height)
    {
        height = float.NegativeInfinity;
        bool found = false;
        foreach (var hf in _heightFields)
            if (hf.HeightField is { } field && field.TrySampleHeight(x, z, out float h) && h > height)
            {
                height = h;
                found = true;
            }
        return found;
    }

    /// <summary>The highest height field under a point, with its normal.</summary>
    internal bool GroundUnder(float x, float z, out float height, out Vector3 normal)
    {
        height = float.NegativeInfinity;
        normal = Vector3.UnitY;
        bool found = false;
        foreach (var hf in _heightFields)
        {
            var field = hf.HeightField;
            if (field is null || !field.TrySampleHeight(x, z, out float h) || h <= height) continue;
            height = h;
            normal = field.SampleNormal(x, z);
            found = true;
        }
        return found;
    }
}
