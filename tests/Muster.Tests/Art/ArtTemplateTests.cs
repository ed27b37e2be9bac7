/*
 * Registers the art templates in an empty world and builds each one, checking that it has
 * something to draw and that figures and views carry an animator controller. It then steps the
 * world and checks that a running knight's foot has really moved.
 */
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art;

namespace Muster.Tests.Art;

public class ArtTemplateTests
{
    [Fact]
    public void Every_art_template_builds_something_to_draw()
    {
        var world = new World { RethrowComponentErrors = true };
        ArtTemplates.Register(world.Templates);
        var names = world.Templates.Names.ToList();
        Assert.Contains("Scenery/ExplosiveBarrel", names);
        Assert.Contains("Figure/Cannon/Blue", names);
        Assert.Contains("View/Drum/Red", names);
        Assert.Contains("Projectile/Arrow", names);
        foreach (var name in names)
        {
            var o = world.Instantiate(world.Templates.Find(name)!);
            // If the object has no SkinnedModel, the count is null, and comparing null with 0
            // gives false instead of throwing.
            bool draws = o.GetComponent<MeshRenderer>()?.Mesh is not null || o.GetComponent<SkinnedModel>()?.Parts.Count > 0;
            Assert.True(draws, $"{name} draws nothing");
            if (name.StartsWith("Figure/") || name.StartsWith("View/"))
                Assert.NotNull(o.GetComponent<Animator>()?.Controller);
        }
        new HeadlessRunner(world).Step(5);
        // A figure built from its template is posed by its animator.
        var figure = world.Instantiate(world.Templates.Find("Figure/Knight/Red")!);
        figure.GetComponent<Animator>()!.SetBool("Run", true);
        new HeadlessRunner(world).Step(10);
        var joints = figure.GetComponent<SkinnedModel>()!.JointMatrices();
        // Compares at two decimals, so the left foot must be visibly off zero along Z and not
        // merely differ by rounding.
        Assert.NotEqual(0f, joints[Muster.Game.Art.Soldiers.SoldierSkeleton.FootL].Translation.Z, 2);
    }
}
