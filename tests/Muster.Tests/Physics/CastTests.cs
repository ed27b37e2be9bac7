/*
 * Checks the scene queries: rays, swept spheres and sphere overlaps against boxes, balls, capsules
 * and height fields. Most tests start from Row, whose targets stand along +z at known depths, so a
 * hit distance follows from the positions and sizes. The rest place their own shapes to try
 * slopes, rotation, scale or a collider below a body. Some tests change a collider between two
 * casts, and whether they run a step in between shows which changes have to count at once.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Tests.Physics;

public class CastTests
{
    // A row of targets along +z: a box on Default at z=10, a sphere on Soldier at z=20, a capsule on Water at z=30.
    private static PhysicsScene Row()
    {
        // Measured from the origin, the near surfaces are at 9 for the box (10 - 1), 19 for the
        // ball (20 - 1) and 29.5 for the pill (30 - 0.5).
        var s = new PhysicsScene();
        s.Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        s.Sphere("ball", new Vector3(0, 0, 20), 1f, Layers.Soldier);
        s.Capsule("pill", new Vector3(0, 0, 30), 0.5f, 2f, Layers.Water);
        return s;
    }

    /// <summary>
    /// The first value only names the case in the test output. A mask of ~0 has every layer bit
    /// set, and 0 has none, so it can hit nothing.
    /// </summary>
    public static TheoryData<string, float, int, string?, float> RayCases => new()
    {
        // mask, max distance, expected object (null = miss), expected distance
        { "all", 100f, ~0, "box", 9f },
        { "too short for the box", 8.5f, ~0, null, 0f },
        { "just reaches the box", 9.01f, ~0, "box", 9f },
        { "soldiers only", 100f, 1 << Layers.Soldier, "ball", 19f },
        { "water only", 100f, 1 << Layers.Water, "pill", 29.5f },
        { "water, too short", 29f, 1 << Layers.Water, null, 0f },
        { "nothing", 100f, 0, null, 0f },
        { "soldier and water", 100f, (1 << Layers.Soldier) | (1 << Layers.Water), "ball", 19f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_respects_mask_and_length(string _, float maxDistance, int mask, string? expected, float distance)
    {
        var s = Row();
        bool hit = s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, new LayerMask(mask), out var h);
        Assert.Equal(expected is not null, hit);
        // After a miss there is no object to look at, so the remaining checks apply to hits only.
        if (expected is null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        // The ray starts at the origin along +z, so the hit point's z equals the distance. It
        // meets the curved targets at their nearest point, where the normal looks straight back.
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    /// <summary>
    /// The box's side is at x = 1. At offset 1.4 the gap is 0.4, so a ball of radius 0.5 touches
    /// the edge √(0.25 - 0.16) = 0.3 early and travels 8.7. At 1.6 the gap of 0.6 is too wide for
    /// radius 0.5, but radius 1 touches 0.8 early, at 8.2.
    /// </summary>
    public static TheoryData<string, float, float, int, string?, float> SphereCases => new()
    {
        // offset sideways, radius, mask, expected, centre travel
        { "head on", 0f, 0.5f, ~0, "box", 8.5f },
        { "grazes the box's edge", 1.4f, 0.5f, ~0, "box", 8.7f },
        { "passes beside the box, a ray would miss too", 1.6f, 0.5f, ~0, null, 0f },
        { "a fatter ball clips the edge", 1.6f, 1.0f, ~0, "box", 8.2f },
        { "soldiers only", 0f, 0.5f, 1 << Layers.Soldier, "ball", 18.5f },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void SphereCast_respects_radius_mask_and_offset(string _, float sideways, float radius, int mask, string? expected, float travel)
    {
        var s = Row();
        // The length of 25 ends before the pill at 30, so a case that misses the box can only go
        // on to the ball.
        bool hit = s.Physics.SphereCast(new Vector3(sideways, 0, 0), radius, Vector3.UnitZ, 25f, new LayerMask(mask), out var h);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(travel, h.Distance, 1);
        // Only the direction is checked, because a hit on the edge gives a slanted normal: about
        // (0.8, 0, -0.6) for the grazing case.
        Assert.True(h.Normal.Z < 0f, $"normal {h.Normal} should face the cast");
    }

    [Fact]
    public void Casts_from_inside_a_collider_see_past_it()
    {
        var s = Row();
        // Inside a first-person capsule of one's own, looking down the row.
        s.Capsule("me", new Vector3(0, 0, 0), 0.5f, 2f, Layers.Soldier);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var ray));
        Assert.Equal("box", ray.Object.Name);
        // The swept ball of radius 0.35 starts wholly within the capsule of radius 0.5, and that
        // starting overlap must not count as a hit.
        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.35f, Vector3.UnitZ, 100f, LayerMask.Everything, out var ball));
        Assert.Equal("box", ball.Object.Name);
        // Starting inside the box itself: the ray goes on to the ball.
        Assert.True(s.Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, 100f, LayerMask.Everything, out var fromBox));
        Assert.Equal("ball", fromBox.Object.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        var s = Row();
        var hits = s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything);
        Assert.Equal(["box", "ball", "pill"], hits.Select(h => h.Object.Name));
        // No target is on the terrain layer; the result is then an empty list.
        Assert.Empty(s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Of(Layers.Terrain)));
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked()
    {
        var s = Row();
        // The zone covers z from 4 to 6, in front of the box, so a cast that counted triggers
        // would have to report it first.
        s.Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2)).IsTrigger = true;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var plain));
        Assert.Equal("box", plain.Object.Name);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var withTriggers, QueryTriggers.Collide));
        Assert.Equal("zone", withTriggers.Object.Name);
        Assert.Single(s.Physics.OverlapSphere(new Vector3(0, 0, 5), 0.5f, LayerMask.Everything, QueryTriggers.Collide));
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0, 0, 5), 0.5f, LayerMask.Everything));
    }

    [Fact]
    public void Rotated_and_moved_colliders_are_cast_where_they_are()
    {
        var s = new PhysicsScene();
        // Lies along x from -2 to 2 and is 0.2 deep, so a ray at x = 1.5 meets it at z = 9.9.
        var plank = s.Box("plank", new Vector3(0, 0, 10), new Vector3(4, 0.2f, 0.2f));
        // Lying across the ray: hit. Turned 90° about y it lies along the ray: hit at its near end.
        Assert.True(s.Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, 50f, LayerMask.Everything, out var across));
        Assert.Equal(9.9f, across.Distance, 3);
        // The length now runs along z from 8 to 12 and the width is only 0.1 to either side, so
        // the ray at x = 1.5 misses and the one at x = 0 hits at 8.
        plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The test asks for the new pose only after a step, and says nothing about a cast made
        // before one.
        s.Runner.Step();
        Assert.False(s.Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, 50f, LayerMask.Everything, out _));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, LayerMask.Everything, out var along));
        Assert.Equal(8f, along.Distance, 3);
        plank.Transform.Position = new Vector3(0, 0, 20);
        s.Runner.Step();
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, LayerMask.Everything, out var moved));
        Assert.Equal(18f, moved.Distance, 3);
    }

    [Fact]
    public void Casts_see_the_height_field()
    {
        var s = new PhysicsScene();
        // A slope rising along +x: height = 0.5·x.
        s.Ground(FunctionHeightField.Plane(0f, 0.5f, 0f, 50f));
        // At x = 4 the ground is 2 high, so the ray from 10 travels 8.
        Assert.True(s.Physics.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY, 100f, LayerMask.Everything, out var down));
        Assert.Equal(8f, down.Distance, 2);
        Assert.Equal(Layers.Terrain, down.Object.Layer);
        Assert.Equal(Vector3.Normalize(new Vector3(-0.5f, 1f, 0f)).X, down.Normal.X, 2);
        // A level ray at height 5 runs into the slope where 0.5·x = 5.
        Assert.True(s.Physics.Raycast(new Vector3(-20, 5, 0), Vector3.UnitX, 100f, LayerMask.Everything, out var level));
        // The slope is 5 high at x = 10, which is 30 from the start at -20. The same ray limited
        // to 25 therefore has to miss.
        Assert.Equal(30f, level.Distance, 1);
        Assert.False(s.Physics.Raycast(new Vector3(-20, 5, 0), Vector3.UnitX, 25f, LayerMask.Everything, out _));
        Assert.False(s.Physics.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY, 100f, LayerMask.Of(Layers.Default), out _));
        // From under the ground the field is not hit.
        Assert.False(s.Physics.Raycast(new Vector3(4, 0, 0), Vector3.UnitY, 100f, LayerMask.Everything, out _));
        // A ball stops when its surface meets the slope.
        Assert.True(s.Physics.SphereCast(new Vector3(0, 10, 0), 1f, -Vector3.UnitY, 100f, LayerMask.Everything, out var ball));
        // The ball touches the slope beside its lowest point. Its centre stops 1 · √(1 + 0.5²),
        // about 1.12, above the ground, so it travels about 8.88.
        Assert.Equal(10f - MathF.Sqrt(1.25f), ball.Distance, 1);
        // A box standing on the ground is nearer than the ground behind it.
        s.Box("crate", new Vector3(10, 6, 0), Vector3.One);
        // The ground at x = 10 is 5 high and the crate's top is at 6.5, so the ray meets the crate
        // after 13.5, before the ground at 15.
        Assert.True(s.Physics.Raycast(new Vector3(10, 20, 0), -Vector3.UnitY, 100f, LayerMask.Everything, out var crate));
        Assert.Equal("crate", crate.Object.Name);
    }

    [Fact]
    public void OverlapSphere_finds_what_touches_the_ball()
    {
        var s = Row();
        s.Ground(FunctionHeightField.Plane(-1f, 0f, 0f, 50f));
        // The ball reaches from z = 9.5 to 20.5: over the box's far face at 11 and the target
        // ball's near side at 19, but not to the pill. Names are sorted because the order of the
        // results is not part of the check.
        var found = s.Physics.OverlapSphere(new Vector3(0, 0, 15), 5.5f, LayerMask.Everything).Select(c => c.Name).Order();
        Assert.Equal(["ball", "box", "ground"], found);
        Assert.Equal(["ball"], s.Physics.OverlapSphere(new Vector3(0, 0, 15), 5.5f, LayerMask.Of(Layers.Soldier)).Select(c => c.Name));
        // Covers heights 4 to 6 only, clear of the ground at -1 and the row's tops at about 1.
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0, 5, 15), 1f, LayerMask.Everything));
    }

    [Fact]
    public void Disabled_and_removed_colliders_are_not_hit()
    {
        var s = Row();
        var box = s.World.FindByName("box")!.GetComponent<BoxCollider>()!;
        // No step runs between the switch and the cast, so turning a collider off or on has to
        // take effect at once.
        box.Enabled = false;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var h1));
        Assert.Equal("ball", h1.Object.Name);
        box.Enabled = true;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var h2));
        Assert.Equal("box", h2.Object.Name);
        s.World.Destroy(box.Owner);
        s.Runner.Step();
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var h3));
        Assert.Equal("ball", h3.Object.Name);
        // A layer change counts at once.
        s.World.FindByName("ball")!.Layer = Layers.IgnoreRaycast;
        // The box is gone and the ball's new layer is outside this mask, so the pill is the first
        // target left.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.DefaultRaycast, out var h4));
        Assert.Equal("pill", h4.Object.Name);
    }

    [Fact]
    public void Colliders_take_their_object_scale_and_centre()
    {
        var s = new PhysicsScene();
        var box = s.Box("wide", new Vector3(0, 0, 10), Vector3.One);
        box.Center = new Vector3(0, 0, -1);
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        // Size 1 scaled to 4 deep, centred 1 (scaled: 4) nearer: spans z from 4 to 8.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, LayerMask.Everything, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        // A new scale rebuilds the shape at the next physics step.
        box.Transform.LocalScale = Vector3.One;
        s.Runner.Step(2);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, LayerMask.Everything, out var after));
        // With scale 1 the offset counts as 1 again: the centre is at 9 and the near face at 8.5.
        Assert.Equal(8.5f, after.Distance, 3);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_its_parent_body()
    {
        var s = new PhysicsScene();
        var root = s.World.CreateObject("cart");
        root.Transform.Position = new Vector3(0, 10, 0);
        // The cart has a body but no collider of its own; the only shape comes from the wheel
        // below it.
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        var wheel = s.World.CreateObject("wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(2, 0, 0);
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        body.Velocity = new Vector3(0, 0, 5);
        s.Runner.RunSeconds(1f);
        // Aimed at the wheel's x and at the z the body has reached, so a hit shows that the
        // child's collider travelled along.
        Assert.True(s.Physics.Raycast(new Vector3(2, 20, body.Position.Z), -Vector3.UnitY, 50f, LayerMask.Everything, out var hit));
        Assert.Equal("wheel", hit.Object.Name);
        // A hit on a child's collider reports the body of the parent that carries it, while the
        // object reported is the child.
        Assert.Same(body, hit.Body);
        Assert.Equal(2f, wheel.Transform.Position.X, 2);
    }
}
