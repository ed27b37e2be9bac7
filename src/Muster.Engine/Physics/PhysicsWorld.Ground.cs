using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Muster.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Side of a ground tile in metres.</summary>
    public const float GroundTileSize = 2f;

    // A body within this height of the ground gets tiles to land on.
    private const float GroundReach = 1.5f;
    private const float TileThickness = 2f;
    // Tiles nobody has stood near for this many steps are dropped.
    private const int TileIdleSteps = 120;

    private readonly Dictionary<(int X, int Z), GroundTile> _tiles = [];
    private readonly List<(int X, int Z)> _idleTiles = [];
    private int _groundStep;

    private sealed class GroundTile(RigidBody body)
    {
        public readonly RigidBody Body = body;
        public int LastUsed;
    }

    public int GroundTileCount => _tiles.Count;

    /// <summary>
    /// Bodies rest on the height fields through tiles: boxes whose tops are the ground's tangent plane at
    /// each tile's centre, made where bodies come near the ground and kept still, so contacts persist and
    /// bodies can sleep. Far cheaper than a triangle mesh of the whole ground.
    /// </summary>
    private void UpdateGroundTiles(float dt)
    {
        _groundStep++;
        if (_heightFields.Count == 0) return;
        foreach (var b in _bodies)
        {
            var body = b._body!;
            if (b.IsKinematic || body.MotionType != MotionType.Dynamic) continue;
            var p = body.Position.ToV();
            float radius = MathF.Max(b._radius, 0.05f);
            // Cover the body's footprint, plus where it is heading in this step.
            var v = body.Velocity.ToV() * dt;
            float reach = radius + 0.1f;
            int x0 = Cell(MathF.Min(p.X, p.X + v.X) - reach), x1 = Cell(MathF.Max(p.X, p.X + v.X) + reach);
            int z0 = Cell(MathF.Min(p.Z, p.Z + v.Z) - reach), z1 = Cell(MathF.Max(p.Z, p.Z + v.Z) + reach);
            // Tiles already there and refreshed lately need no visit.
            if (b._tileRange == (x0, x1, z0, z1) && _groundStep - b._tileStep < TileIdleSteps / 2) continue;
            if (!HeightUnder(p.X, p.Z, out float h)) continue;
            if (p.Y < h)
            {
                // Under the ground (it was raised, or the body tunnelled): back onto the surface.
                body.Position = new Vector3(p.X, h + radius, p.Z).ToJ();
                if (body.Velocity.Y < 0f) body.Velocity = new Jitter2.LinearMath.JVector(body.Velocity.X, 0f, body.Velocity.Z);
                body.SetActivationState(true);
            }
            float fall = MathF.Max(0f, -v.Y);
            if (p.Y - radius - h > GroundReach + fall) continue;
            b._tileRange = (x0, x1, z0, z1);
            b._tileStep = _groundStep;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    UseTile(x, z);
        }
        if (_groundStep % 30 != 0) return;
        _idleTiles.Clear();
        foreach (var (key, tile) in _tiles)
            if (_groundStep - tile.LastUsed > TileIdleSteps) _idleTiles.Add(key);
        foreach (var key in _idleTiles)
        {
            Simulation.Remove(_tiles[key].Body);
            _tiles.Remove(key);
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / GroundTileSize);

    private void UseTile(int x, int z)
    {
        if (_tiles.TryGetValue((x, z), out var tile))
        {
            tile.LastUsed = _groundStep;
            return;
        }
        float cx = (x + 0.5f) * GroundTileSize, cz = (z + 0.5f) * GroundTileSize;
        if (!GroundUnder(cx, cz, out float h, out var n)) return;
        // Tilted boxes must still cover their square: widen by the tilt, plus a hair against seams.
        float side = GroundTileSize / MathF.Max(n.Y, 0.3f) + 0.02f;
        var body = Simulation.CreateRigidBody();
        var shape = new TaggedShape(new BoxShape(side, TileThickness, side),
            new Jitter2.LinearMath.JVector(0f, -TileThickness * 0.5f, 0f), Jitter2.LinearMath.JMatrix.Identity)
        {
            IsGround = true,
        };
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Friction = PhysicsBody.DefaultFriction;
        body.Position = new Vector3(cx, h, cz).ToJ();
        body.Orientation = FromUp(n).ToJ();
        _tiles[(x, z)] = new GroundTile(body) { LastUsed = _groundStep };
    }

    /// <summary>Drops every ground tile; call after the ground's heights change.</summary>
    public void InvalidateGround()
    {
        foreach (var b in _bodies) b._tileStep = PhysicsBody.NoTileStep;
        foreach (var tile in _tiles.Values) Simulation.Remove(tile.Body);
        _tiles.Clear();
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

    /// <summary>The rotation that turns +y onto a unit normal.</summary>
    internal static Quaternion FromUp(Vector3 n)
    {
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
