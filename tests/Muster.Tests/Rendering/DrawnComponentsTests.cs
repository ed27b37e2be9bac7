using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Tests.Rendering;

/// <summary>The lists the world keeps for drawing must hold what a walk over every object would find, in its order.</summary>
public class DrawnComponentsTests
{
    private static List<Component> Walk(World world) =>
        world.Objects.Where(o => o.Exists).SelectMany(o => o.Components).Where(c => c.Exists && c is IDrawnComponent).ToList();

    [Fact]
    public void Drawn_components_come_in_object_creation_order_even_when_added_to_an_older_object_later()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        b.AddComponent<MeshRenderer>();
        var child = world.CreateObject("child", b.Transform);
        child.AddComponent<SkinnedModel>();
        // Added last, to the object made first: it still comes first, as in a walk.
        a.AddComponent<ParticleEmitter>();
        a.AddComponent<Camera>(); // not drawn by itself
        a.AddComponent<WorldLine>();
        Assert.Equal(Walk(world), world.DrawnComponents());
        Assert.IsType<ParticleEmitter>(world.DrawnComponents()[0]);
    }

    [Fact]
    public void Removed_components_and_objects_leave_the_list_inactive_ones_stay()
    {
        var world = new World();
        var keep = world.CreateObject("keep").AddComponent<MeshRenderer>();
        var gone = world.CreateObject("gone").AddComponent<MeshRenderer>();
        var hidden = world.CreateObject("hidden").AddComponent<SkinnedModel>();
        var part = world.CreateObject("part");
        var removedComponent = part.AddComponent<WaterSurface>();
        world.Destroy(gone.Owner);
        world.Destroy(removedComponent);
        hidden.Owner.SetActive(false);
        world.Tick(1f / 60f);
        Assert.Equal([keep, hidden], world.DrawnComponents());
    }

    [Fact]
    public void Active_cameras_come_by_depth_then_creation_order_without_the_inactive_or_removed()
    {
        var world = new World();
        var first = world.CreateObject("first").AddComponent<Camera>();
        var second = world.CreateObject("second").AddComponent<Camera>();
        var deep = world.CreateObject("deep").AddComponent<Camera>();
        var off = world.CreateObject("off").AddComponent<Camera>();
        var gone = world.CreateObject("gone").AddComponent<Camera>();
        // A second camera on the first object, added last: after the first object's own, before the second's.
        var again = first.Owner.AddComponent<Camera>();
        deep.Depth = -2f;
        off.Enabled = false;
        world.Destroy(gone.Owner);
        world.Tick(1f / 60f);
        Assert.Equal([deep, first, again, second], Camera.AllActive(world));
        Assert.Equal(world.FindAll<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth), Camera.AllActive(world));
    }
}
