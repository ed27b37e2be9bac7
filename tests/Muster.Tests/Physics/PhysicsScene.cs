/*
 * Builds the headless world shared by the physics tests and offers short builders for colliders,
 * ground and bodies. The constructor creates the world, adds physics to it and then wraps it in
 * the runner, and tests advance time through that runner. The collider builders go through Add,
 * while BodyBox assembles its object itself because it needs two components.
 */
using Muster.Engine.Terrain;
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Tests.Physics;

/// <summary>A world with physics run headless, and quick builders for the shapes the tests need.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene()
    {
        // A fixed seed and, below, single-threaded physics keep runs repeatable. Rethrowing lets
        // an exception inside a component fail the test.
        World = new World(new Muster.Engine.RandomSource(7)) { RethrowComponentErrors = true };
        Physics = World.AddSystem(new PhysicsWorld { MultiThreaded = false });
        Runner = new HeadlessRunner(World);
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public HeadlessRunner Runner { get; }

    public T Add<T>(string name, Vector3 position, int layer = Layers.Default, Action<T>? setup = null) where T : Component, new()
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<T>();
        // Runs after the component is attached, so setup changes a component that already belongs
        // to an object with its layer and position set.
        setup?.Invoke(c);
        return c;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default) =>
        Add<BoxCollider>(name, position, layer, b => b.Size = size);

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = Layers.Default) =>
        Add<SphereCollider>(name, position, layer, s => s.Radius = radius);

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int layer = Layers.Default) =>
        Add<CapsuleCollider>(name, position, layer, c => { c.Radius = radius; c.Height = height; });

    /// <summary>
    /// Placed at the origin, so the field's coordinates are world coordinates and tests can compare
    /// positions with the height function directly.
    /// </summary>
    public HeightFieldCollider Ground(IHeightField field, string name = "ground") =>
        Add<HeightFieldCollider>(name, Vector3.Zero, Layers.Terrain, g => g.HeightField = field);

    /// <summary>A dynamic box body with a box collider of the given size.</summary>
    public PhysicsBody BodyBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = mass;
        return body;
    }
}
