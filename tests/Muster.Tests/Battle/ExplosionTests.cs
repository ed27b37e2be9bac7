/*
 * Exercises explosions from the moment a barrel is set off to what they kill, chain to or break,
 * along with the flash and the timed removal of objects. Rig builds a battle fixture and registers
 * templates in which a barrel refers to a blast, and a blast carries a trigger sphere of radius 3.
 * Most tests place objects, step once so that they have a frame in the world, set something off
 * and run long enough for the effects to land. The outcome is read from the soldiers, or by
 * counting tagged or templated objects in the world.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

/// <summary>Barrels, blasts, destructibles and the small timing components.</summary>
public class ExplosionTests
{
    /// <summary>
    /// Holds one fixture and its templates for a test. Passing a ScriptedRandom lets the test fix
    /// the draws the battle makes.
    /// </summary>
    private sealed class Rig
    {
        public Rig(ScriptedRandom? random = null)
        {
            F = new BattleFixture(random: random);
            Wreck = F.World.Templates.Register("wreck", o => o.Tag = "wreck");
            Blast = F.World.Templates.Register("blast", o =>
            {
                o.Tag = "blast";
                var volume = o.AddComponent<SphereCollider>();
                volume.IsTrigger = true;
                volume.Radius = 3f;
                o.AddComponent<Explosion>()._Volume = volume;
            });
            // Registered after the blast, since the barrel's set-up reads Blast and would
            // otherwise find no template to store.
            Barrel = F.World.Templates.Register("barrel", o =>
            {
                o.AddComponent<BoxCollider>().Size = Vector3.One;
                o.AddComponent<Explosive>()._Explosion = Blast;
            });
        }

        public BattleFixture F { get; }
        public ObjectTemplate Wreck { get; }
        public ObjectTemplate Blast { get; }
        public ObjectTemplate Barrel { get; }

        public Explosive PlaceBarrel(Vector3 at) => F.World.Instantiate(Barrel, at, Quaternion.Identity).GetComponent<Explosive>()!;

        /// <summary>
        /// Counts blasts that still exist, so a test has to ask before they are gone.
        /// </summary>
        public int Blasts => F.World.Objects.Count(o => o.Exists && o.Tag == "blast");

        public int Wrecks => F.World.Objects.Count(o => o.Exists && o.Tag == "wreck");

        /// <summary>A crate of two colliders side by side, both inside any blast near it.</summary>
        public DestroyableByExplosion PlaceCrate(Vector3 at, bool withWreck = true, SceneObject? explicitTarget = null)
        {
            var o = F.World.CreateObject("crate");
            o.Transform.Position = at;
            // Each part is 0.7 wide and centred 0.4 from the middle, which leaves a gap of 0.1
            // between two separate colliders. The destructible component sits on the parent, which
            // has no collider of its own.
            foreach (float dx in new[] { -0.4f, 0.4f })
            {
                var part = F.World.CreateObject("crate part", o.Transform);
                part.Transform.LocalPosition = new Vector3(dx, 0, 0);
                part.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 1f, 1f);
            }
            var d = o.AddComponent<DestroyableByExplosion>();
            if (withWreck) d._DestroyedPrefab = Wreck;
            d._ExplicitObjectToDestroy = explicitTarget;
            return d;
        }
    }

    /// <summary>
    /// Both victims are about 1.3 units or less from the barrel, inside the radius of 3, while the
    /// third soldier is over 19 away. Health of 10,000 shows that being inside the blast is what
    /// kills, and that neither side is spared.
    /// </summary>
    [Fact]
    public void A_blast_kills_every_soldier_inside_whatever_its_side_and_health()
    {
        var r = new Rig();
        var ally = r.F.Melee(Faction.Ally, new Vector3(40, 1, 40), health: 10_000);
        var enemy = r.F.Melee(Faction.Enemy, new Vector3(41.5f, 1, 40), health: 10_000);
        var far = r.F.Melee(Faction.Enemy, new Vector3(60, 1, 40));
        r.F.Settle();
        var barrel = r.PlaceBarrel(new Vector3(40.7f, 1, 41));
        r.F.Runner.Step();
        barrel.Explode();
        r.F.Runner.RunSeconds(0.2f);

        Assert.False(ally._IsAlive);
        Assert.False(enemy._IsAlive);
        Assert.True(far._IsAlive);
        Assert.DoesNotContain(ally, r.F.Ally._FactionSoldiers);
        Assert.DoesNotContain(enemy, r.F.Enemy._FactionSoldiers);
        Assert.False(barrel.Exists);
    }

    [Fact]
    public void The_first_person_soldier_in_a_blast_dies_through_the_mode_manager()
    {
        var r = new Rig();
        var fps = r.F.Melee(Faction.Ally, new Vector3(40, 1, 40), health: 10_000);
        r.F.Settle();
        // The soldier's flag, the mode manager's reference and the game mode are set together by
        // hand to stand for a finished takeover. The death must then remove the whole object and
        // return the game to Strategy.
        fps._IsFPShands = true;
        r.F.Modes._PlayingFpsCharacter = fps;
        r.F.Modes._GameMode = GameMode.Fps;
        var barrel = r.PlaceBarrel(new Vector3(41, 1, 40));
        r.F.Runner.Step();
        barrel.Explode();
        r.F.Runner.RunSeconds(0.2f);

        Assert.False(fps.Owner.Exists);
        Assert.Equal(GameMode.Strategy, r.F.Modes._GameMode);
        Assert.True(r.F.Modes._DeadPlayerInstanced);
    }

    [Fact]
    public void A_soldier_walking_in_after_the_first_tenth_of_a_second_is_unharmed()
    {
        var r = new Rig();
        var late = r.F.Melee(Faction.Enemy, new Vector3(70, 1, 70));
        r.F.Settle();
        var barrel = r.PlaceBarrel(new Vector3(40, 1, 40));
        r.F.Runner.Step();
        barrel.Explode();
        // 0.12 seconds is just past the tenth of a second in which the blast harms soldiers.
        r.F.Runner.RunSeconds(0.12f);
        // The agent is switched off first so that it does not steer the soldier while the test
        // sets its position directly. The new place is half a unit from the blast's centre, well
        // inside its radius.
        late._NavigationAgent!.Enabled = false;
        late.Transform.Position = new Vector3(40.5f, 1, 40);
        r.F.Runner.RunSeconds(0.1f);
        Assert.True(late._IsAlive);
        Assert.Equal(100, late._Health);
    }

    /// <summary>
    /// The draw is a fraction of the way from the shortest to the longest delay, so 0, 0.5 and 1
    /// cover both ends and the middle.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_blast_sets_off_the_next_barrel_within_its_random_delay(float draw)
    {
        var random = new ScriptedRandom(3);
        var r = new Rig(random);
        r.F.Settle();
        var first = r.PlaceBarrel(new Vector3(40, 1, 40));
        var second = r.PlaceBarrel(new Vector3(41.5f, 1, 40));
        r.F.Runner.Step();
        // Fixed only now, after the set-up, so that the earlier draws come from the seed and the
        // chain delay from the chosen value.
        random.FixedValue = draw;
        first.Explode();
        float start = r.F.World.Time.Time;
        Assert.True(r.F.Runner.RunUntil(() => !second.Exists, 120));
        float delay = r.F.World.Time.Time - start;
        float expected = Explosive.MinChainDelay + draw * (Explosive.MaxChainDelay - Explosive.MinChainDelay);
        // The wait is seen in whole frames, so the barrel may go up to 0.05 seconds late, three
        // frames at 60 a second, but hardly early.
        Assert.InRange(delay, expected - 0.001f, expected + 0.05f);
        Assert.InRange(delay, Explosive.MinChainDelay, Explosive.MaxChainDelay + 0.05f);
        r.F.Runner.Step();
        Assert.Equal(2, r.Blasts);
    }

    /// <summary>
    /// Two delayed orders, an immediate explosion and a further SetOff all reach the same barrel.
    /// Running 0.5 seconds outlasts both delays, so an order that was still pending would show up
    /// as a second blast.
    /// </summary>
    [Fact]
    public void An_explosive_hit_twice_in_a_frame_or_ordered_twice_goes_off_once()
    {
        var r = new Rig();
        r.F.Settle();
        var barrel = r.PlaceBarrel(new Vector3(40, 1, 40));
        r.F.Runner.Step();
        barrel.OrderExplosion(0.3f);
        barrel.OrderExplosion(0.05f);
        barrel.Explode();
        // SetOff is called here as one more attempt; the check accepts either its success or a
        // barrel that has already exploded.
        Assert.True(Explosive.SetOff(barrel.Owner) || barrel.HasExploded);
        r.F.Runner.RunSeconds(0.5f);
        Assert.Single(r.F.World.Objects, o => o.Template == r.Blast);
    }

    /// <summary>
    /// Each barrel is 1.5 units from the crate's centre, so two blasts meet two colliders. Those
    /// four contacts must still leave a single wreck.
    /// </summary>
    [Fact]
    public void A_destructible_with_several_colliders_in_two_blasts_leaves_one_wreck()
    {
        var r = new Rig();
        r.F.Settle();
        var crate = r.PlaceCrate(new Vector3(40, 1, 40));
        var a = r.PlaceBarrel(new Vector3(41.5f, 1, 40));
        var b = r.PlaceBarrel(new Vector3(38.5f, 1, 40));
        r.F.Runner.Step();
        a.Explode();
        b.Explode();
        r.F.Runner.RunSeconds(0.2f);
        Assert.False(crate.Owner.Exists);
        Assert.Equal(1, r.Wrecks);
    }

    /// <summary>
    /// DestroyObject is called directly, without a blast. With an explicit target the roof is
    /// removed and the crate that names it stays; without one the crate itself goes.
    /// </summary>
    [Fact]
    public void A_destructible_without_a_wreck_just_goes_and_an_explicit_target_goes_instead_of_it()
    {
        var r = new Rig();
        r.F.Settle();
        var plain = r.PlaceCrate(new Vector3(40, 1, 40), withWreck: false);
        var roof = r.F.World.CreateObject("roof");
        var holder = r.PlaceCrate(new Vector3(40, 1, 44), withWreck: false, explicitTarget: roof);
        r.F.Runner.Step();
        plain.DestroyObject();
        holder.DestroyObject();
        r.F.Runner.Step();
        Assert.False(plain.Owner.Exists);
        Assert.False(roof.Exists);
        Assert.True(holder.Owner.Exists);
        Assert.Equal(0, r.Wrecks);
    }

    [Fact]
    public void An_arrow_that_strikes_a_barrel_sets_it_off()
    {
        var r = new Rig();
        r.F.Settle();
        var barrel = r.PlaceBarrel(new Vector3(40, 1.5f, 40));
        r.F.Runner.Step();
        var arrow = r.F.World.Instantiate(r.F.Arrow, new Vector3(30, 2f, 40), Quaternion.Identity);
        // The arrow starts ten units from the barrel and has to point along X to reach it.
        arrow.Transform.Forward = Vector3.UnitX;
        Assert.True(r.F.Runner.RunUntil(() => barrel.HasExploded, 120));
        r.F.Runner.Step();
        Assert.Equal(1, r.Blasts);
    }

    /// <summary>
    /// The fade is 10 a second: about 1.83 after the first frame and 1 after a tenth of a second.
    /// The first frame is taken off the next run so that the middle check lands on that tenth.
    /// </summary>
    [Fact]
    public void The_flash_fades_from_two_to_nothing_in_a_fifth_of_a_second()
    {
        var f = new BattleFixture();
        var light = f.World.CreateObject("flash").AddComponent<ExplosionLight>();
        f.Runner.Step();
        Assert.True(light.IsOn);
        Assert.InRange(light.Intensity, 1.7f, 2f);
        f.Runner.RunSeconds(0.1f - 1f / 60f);
        Assert.InRange(light.Intensity, 0.9f, 1.1f);
        f.Runner.RunSeconds(0.1f);
        Assert.False(light.IsOn);
        Assert.Equal(0f, light.Intensity);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_clean_up_components_remove_their_object_after_their_time(float seconds)
    {
        var f = new BattleFixture();
        var timed = f.World.CreateObject("timed");
        timed.AddComponent<TimedObjectDestroy>().Delay = seconds;
        var plain = f.World.CreateObject("plain");
        plain.AddComponent<DestroyObject>()._Time = seconds;
        // The object is checked 0.05 seconds before its time and again 0.05 after it, which
        // catches removal that is early as well as late.
        f.Runner.RunSeconds(seconds - 0.05f);
        Assert.True(timed.Exists && plain.Exists);
        f.Runner.RunSeconds(0.1f);
        Assert.False(timed.Exists || plain.Exists);
    }
}
