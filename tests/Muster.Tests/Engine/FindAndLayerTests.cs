/*
 * Checks how a World finds objects by type, name and tag, and how layer names, numbers and masks
 * relate. The search test puts a hidden object ahead of a visible one with the same name and tag,
 * so a search that ignores activity returns the wrong one.
 */
using Muster.Engine.Scene;

namespace Muster.Tests.Engine;

public class FindAndLayerTests
{
    private sealed class Marker : Component;

    [Fact]
    public void Finding_skips_inactive_objects_unless_asked_and_never_returns_removed_ones()
    {
        var world = new World();
        var hidden = world.CreateObject("flag");
        hidden.Tag = "Finish";
        var hiddenMarker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var shown = world.CreateObject("flag");
        shown.Tag = "Finish";
        var shownMarker = shown.AddComponent<Marker>();

        Assert.Same(shownMarker, world.FindFirst<Marker>());
        // The hidden marker was created first, so it wins as soon as inactive objects count.
        Assert.Same(hiddenMarker, world.FindFirst<Marker>(includeInactive: true));
        Assert.Same(shown, world.FindByName("flag"));
        Assert.Same(shown, world.FindWithTag("Finish"));
        Assert.Single(world.FindAllWithTag("Finish"));

        world.Destroy(shown);
        // The lookups are checked after a frame has passed since Destroy. The hidden object still
        // exists, so the null results below also show that it is not used as a substitute.
        world.Tick(0.005f);
        Assert.Null(world.FindFirst<Marker>());
        Assert.Null(world.FindWithTag("Finish"));
    }

    [Fact]
    public void Layer_names_and_masks_agree()
    {
        Assert.Equal(Layers.IgnoreRaycast, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        // "Nope" has the layer number -1. It must be left out of the mask, because shifting an int
        // by -1 in C# sets bit 31 instead of failing.
        var mask = LayerMask.GetMask("Soldier", "Terrain", "Nope");
        Assert.True(mask.Contains(Layers.Soldier));
        Assert.True(mask.Contains(Layers.Terrain));
        Assert.False(mask.Contains(Layers.Default));
        Assert.False(LayerMask.DefaultRaycast.Contains(Layers.IgnoreRaycast));
        Assert.True(LayerMask.DefaultRaycast.Contains(Layers.Water));
        foreach (var name in new[] { "Default", "Ignore Raycast", "Soldier", "Water", "Terrain", "SandboxItem" })
            Assert.Equal(name, Layers.LayerToName(Layers.NameToLayer(name)));
    }

    [Fact]
    public void Children_inherit_their_parents_layer_when_created()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        // Set before the child is created, because the child takes the layer at that moment.
        parent.Layer = Layers.Soldier;
        var child = world.CreateObject("c", parent.Transform);
        Assert.Equal(Layers.Soldier, child.Layer);
    }
}
