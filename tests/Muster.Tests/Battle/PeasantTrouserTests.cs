/*
 * Checks the trouser colours peasants get when they are instantiated from the battle templates,
 * and that picking them draws nothing from the world's RandomSource. Field builds a row of
 * peasants and a row of knights for the colour checks, while CountingRandom stands in as the
 * world's source to count draws. That separation matters because an extra draw would shift every
 * later random result of a seeded battle.
 */
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.SceneComponents;

namespace Muster.Tests.Battle;

/// <summary>Peasants come to battle in trousers of varied colours, picked without touching the battle's own dice.</summary>
public sealed class PeasantTrouserTests
{
    private static (World World, List<SkinnedModel> Peasants, List<SkinnedModel> Knights) Field(int count)
    {
        // Component errors are rethrown, so a failure inside a component fails the test instead of
        // leaving an unpainted model.
        var world = new World(new RandomSource(11)) { RethrowComponentErrors = true };
        var catalogue = UnitCatalogue.Load();
        BattleTemplates.Register(world.Templates, catalogue);
        var peasants = new List<SkinnedModel>();
        var knights = new List<SkinnedModel>();
        for (int i = 0; i < count; i++)
        {
            peasants.Add(world.Instantiate(world.Templates.Find("Uk_Peasant")!, new System.Numerics.Vector3(i * 2, 0, 0), System.Numerics.Quaternion.Identity).GetComponent<SkinnedModel>()!);
            knights.Add(world.Instantiate(world.Templates.Find("Uk_Knight")!, new System.Numerics.Vector3(i * 2, 0, 6), System.Numerics.Quaternion.Identity).GetComponent<SkinnedModel>()!);
        }
        // The colours are picked by a component, so the world has to step before the models are
        // read.
        new HeadlessRunner(world).Step(2);
        return (world, peasants, knights);
    }

    private static Color Trousers(SkinnedModel m, string side) => m.Parts.Single(p => p.Name == "UpperLeg" + side).Color;

    [Fact]
    public void Peasants_wear_varied_trousers_both_legs_alike_and_other_kinds_keep_their_own()
    {
        var (_, peasants, knights) = Field(24);

        Assert.All(peasants, p => Assert.Equal(Trousers(p, "L"), Trousers(p, "R")));
        // Three different colours among 24 peasants is enough to prove variety without demanding
        // that the whole palette turns up.
        Assert.True(peasants.Select(p => Trousers(p, "L")).Distinct().Count() >= 3, "the peasants all wear the same trousers");
        Assert.All(peasants, p => Assert.Contains(Trousers(p, "L"), RandomPantsTexture.PeasantTrousers));
        // Knights keep white, so the recolouring has not leaked from the peasants to another kind.
        Assert.All(knights, k => Assert.Equal(Color.White, Trousers(k, "L")));
        Assert.All(peasants, p => Assert.NotNull(p.GetComponent<RandomPantsTexture>()));
    }

    /// <summary>
    /// Counts draws and passes them on to the base source, so the numbers handed out are those of a
    /// plain source with seed 11.
    /// </summary>
    private sealed class CountingRandom() : RandomSource(11)
    {
        public int Draws;

        public override int Inclusive(int min, int max)
        {
            Draws++;
            return base.Inclusive(min, max);
        }

        public override float Value
        {
            get
            {
                Draws++;
                return base.Value;
            }
        }
    }

    [Fact]
    public void The_trouser_pick_leaves_the_battle_random_source_alone()
    {
        var random = new CountingRandom();
        var world = new World(random) { RethrowComponentErrors = true };
        var pants = world.CreateObject("Peasant").AddComponent<RandomPantsTexture>();
        pants._PantsTextures = ["grey", "white", "blue"];
        new HeadlessRunner(world).Step();
        pants.SetRandomPantsTexture();

        // Shows that a pick was really made; without it, zero draws could simply mean that nothing
        // ran.
        Assert.True(pants.Picked >= 0);
        Assert.Equal(0, random.Draws);
    }
}
