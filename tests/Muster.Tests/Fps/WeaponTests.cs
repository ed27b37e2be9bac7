/*
 * Checks what the weapons in hand do: blows, shots and arrows, the scope, the drum, step sounds,
 * and changing from one weapon to the next. Driven gives each test a taken-over soldier with the
 * weapons it names. Many tests call TakeDamageAnimKey, the method a weapon's attack clip triggers,
 * to strike at once; the last one fires properly and waits for the clip. Targets are placed
 * relative to the weapon camera by EnemyAhead and BarrelAhead, so the soldier must have settled
 * first. Sounds are counted through tagged copies in the world.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Art.FirstPerson;
using Muster.Game.Art.Soldiers;
using Muster.Game.Battle;
using Muster.Game.Fps;
using Muster.Game.Progression;
using Muster.Game.Settings;
using static Muster.Game.Core.GlobalEnums;
using P = Muster.Game.Art.FirstPerson.FirstPersonParameters;

namespace Muster.Tests.Fps;

public class WeaponTests
{
    private static (FpsFixture F, FpsController C) Driven(params ViewWeapon[] weapons) => Driven(SoldierKind.Knight, weapons);

    /// <summary>
    /// An empty list is turned into null, because the fixture reads null as keeping the kind's own
    /// weapons and would take an empty list as carrying none.
    /// </summary>
    private static (FpsFixture F, FpsController C) Driven(SoldierKind kind, params ViewWeapon[] weapons)
    {
        var f = new FpsFixture(kind, weapons.Length == 0 ? null : weapons);
        f.TakeOver();
        return (f, f.Controller);
    }

    /// <summary>A sound slot whose copies are tagged with its name, so a test can count them.</summary>
    private static AudioManager Sounds(FpsFixture f, params string[] slots)
    {
        var audio = f.Battle.Hub.Owner.AddComponent<AudioManager>();
        foreach (var slot in slots) audio._Slots[slot] = f.World.Templates.Register("sound " + slot, o => o.Tag = slot);
        // The hub gets the audio manager only after its slots are filled, so nothing plays from a
        // half-filled one.
        f.Battle.Hub._AudioManager = audio;
        return audio;
    }

    /// <summary>
    /// The fixture's damage is 20, so a hit costs 2 * 20 plus 5 for level 2 and leaves 455. With
    /// the reach set to 6, an enemy at 5.5 is hit and one at 7 is not.
    /// </summary>
    [Theory]
    [InlineData(3f, 500 - 2 * 20 - 5)]
    [InlineData(5.5f, 500 - 2 * 20 - 5)]
    [InlineData(7f, 500)]
    public void A_blow_lands_within_the_weapons_reach_for_twice_the_damage_and_the_level_bonus(float distance, int healthAfter)
    {
        // The reset comes first because levels are static and another test's level would change
        // the bonus. The faction and level this test needs are set after it.
        SavedValues.ResetToStartValues();
        var (f, c) = Driven(ViewWeapon.Spontoon);
        SavedValues._Faction = 0;
        SavedValues._UkUnitLevels[(int)Rank.Knight] = 2;
        // Replaces the weapon's own reach, so the rows do not depend on its tuning.
        c._MeleeDistance = 6f;
        var enemy = f.EnemyAhead(distance);
        OwnBodyPartBeforeTheEye(f);
        c.TakeDamageAnimKey();
        Assert.Equal(healthAfter, enemy._Health);
        Assert.Equal(100, f.Fps._Health);
    }

    /// <summary>A body part of the striker right in the blow's path, on a layer the blow meets.</summary>
    private static void OwnBodyPartBeforeTheEye(FpsFixture f)
    {
        var eye = f.Controller._WeaponCamera!.Transform;
        var part = f.World.CreateObject("own arm", f.Fps.Transform);
        part.Layer = Muster.Engine.Scene.Layers.Soldier;
        // At 0.7 from the eye the part is nearer than the enemies in these tests, so a blow that
        // stopped at the first collider would meet the striker himself.
        part.Transform.Position = eye.Position + eye.Forward * 0.7f;
        part.AddComponent<Muster.Engine.Physics.BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        // The bone ties the collider to its soldier, which makes this a part of the striker rather
        // than a loose obstacle.
        part.AddComponent<Bone>()._MySoldier = f.Fps;
        f.Runner.Step();
    }

    [Fact]
    public void A_blow_with_nothing_in_reach_strikes_nobody_and_never_the_striker()
    {
        var (f, c) = Driven(ViewWeapon.Sword);
        OwnBodyPartBeforeTheEye(f);
        c.TakeDamageAnimKey();
        Assert.Equal(100, f.Fps._Health);
        // The striker must be on his usual layer after the blow, or later lookups by layer would
        // miss him.
        Assert.Equal(Muster.Engine.Scene.Layers.Soldier, f.Fps.Owner.Layer);
    }

    [Fact]
    public void The_spyglass_scope_follows_half_a_second_after_aiming_and_a_weapon_change_drops_it_at_once()
    {
        var (f, c) = Driven(ViewWeapon.Spyglass, ViewWeapon.Sword);
        var weaponCamera = f.World.FindWithTag(FpsCanvasScopeController.WeaponCameraTag)!.GetComponent<Muster.Engine.Rendering.Camera>()!;
        c.AimingButtonPressed();
        Assert.True(c._Animator!.GetBool(P.Aiming));
        // The checks at 0.4 s and 0.6 s enclose the half-second delay: aiming shows in the
        // animator at once, the scope only later.
        f.Runner.RunSeconds(0.4f);
        Assert.False(f.Scope.IsScoped);
        f.Runner.RunSeconds(0.2f);
        Assert.True(f.Scope.IsScoped);
        Assert.False(weaponCamera.Enabled);

        // No step runs before the checks, so ChangeWeapon itself must drop the scope and switch
        // the weapon camera back on.
        c.ChangeWeapon();
        Assert.False(f.Scope.IsScoped);
        Assert.True(weaponCamera.Enabled);
        Assert.Equal(1, c._ActualWeaponIndex);
        Assert.False(c._IsAiming);
    }

    [Fact]
    public void Scoping_without_a_weapon_camera_still_shows_the_scope()
    {
        var (f, _) = Driven(ViewWeapon.Spyglass);
        // Changing the tag hides the camera from a search by tag while the object itself stays in
        // the world.
        f.World.FindWithTag(FpsCanvasScopeController.WeaponCameraTag)!.Tag = "Untagged";
        f.Scope.Scope();
        Assert.True(f.Scope.IsScoped);
    }

    [Fact]
    public void A_weapon_change_wraps_round_and_takes_the_new_weapons_values()
    {
        var (f, c) = Driven(ViewWeapon.Sword, ViewWeapon.Pistol, ViewWeapon.Spyglass);
        var pistol = c._Weapons[1];
        c.ChangeWeapon();
        // The controller holds its own copies of the weapon's values, and each must follow the
        // change, or the pistol would strike with the sword's reach.
        Assert.Equal((1, pistol._MeleeDistance, pistol._FpsRange), (c._ActualWeaponIndex, c._MeleeDistance, c._FpsRange));
        Assert.Equal(pistol._Kickback, c._GunMover!._Kickback);
        Assert.Equal((int)Muster.Game.Core.GlobalEnums.Weapons.Pistol, SavedValues._FpsWeaponIndex);
        Assert.True(pistol.Owner.ActiveSelf);
        Assert.False(c._Weapons[0].Owner.ActiveSelf);
        Assert.Same(pistol.GetComponent<Muster.Engine.Animation.Animator>(), c._Animator);
        Assert.True(c._Animator!.GetBool(P.StartUp));
        // The kind's icon on the panel shows what is in hand now.
        var icon = Assert.Single(f.World.FindAll<Muster.Game.Fps.Panel.FpsWeaponIcon>(), i => i.IsActiveAndEnabled);
        Assert.Equal(ViewWeapon.Pistol, icon.Shown);
        // With three weapons, two more changes go from 1 to 2 and then round to 0.
        c.ChangeWeapon();
        c.ChangeWeapon();
        Assert.Equal(0, c._ActualWeaponIndex);
        // While the weapon is not loaded a change is refused, so the index stays 0.
        c._IsLoaded = false;
        c.ChangeWeapon();
        Assert.Equal(0, c._ActualWeaponIndex);
    }

    [Fact]
    public void A_weapon_change_with_no_weapons_does_nothing()
    {
        var (f, c) = Driven(ViewWeapon.Sword);
        // With an empty list there is no next index to wrap to; both the direct call and the key
        // must leave the index alone.
        c._Weapons.Clear();
        c.ChangeWeapon();
        f.Runner.Input.KeyDown(Muster.Engine.Input.Key.L);
        f.Runner.Step(2);
        Assert.Equal(0, c._ActualWeaponIndex);
    }

    [Fact]
    public void The_drum_beats_on_aim_keeps_the_view_and_stops_on_a_second_press_or_a_weapon_change()
    {
        var (f, c) = Driven(ViewWeapon.Drum, ViewWeapon.Sword);
        // The walking slot is filled as well, so that starting and stopping to walk below really
        // creates and removes a sound beside the drum's.
        Sounds(f, Muster.Game.Art.Sound.SoundSlots.Drum, Muster.Game.Art.Sound.SoundSlots.Walking);
        c.AimingButtonPressed();
        f.Runner.RunSeconds(1f);
        Assert.True(c._Druming && c._Animator!.GetBool(P.Druming));
        Assert.Single(f.World.FindAllWithTag(Muster.Game.Art.Sound.SoundSlots.Drum));
        // Aiming the drum starts the beat instead of zooming, so the field of view stays at 60.
        Assert.Equal(60f, c._WeaponCamera!.FieldOfView, 1);
        c.AimingButtonPressed();
        // The stopped sound is counted only after a step, which lets its object leave the world.
        f.Runner.Step();
        Assert.Empty(f.World.FindAllWithTag(Muster.Game.Art.Sound.SoundSlots.Drum));

        // Walking while drumming leaves the drum alone; a weapon change silences it.
        c.AimingButtonPressed();
        f.Runner.Input.KeyDown(Muster.Engine.Input.Key.W);
        f.Runner.RunSeconds(0.3f);
        f.Runner.Input.KeyUp(Muster.Engine.Input.Key.W);
        f.Runner.RunSeconds(0.3f);
        Assert.Single(f.World.FindAllWithTag(Muster.Game.Art.Sound.SoundSlots.Drum));
        c.ChangeWeapon();
        f.Runner.Step();
        Assert.Empty(f.World.FindAllWithTag(Muster.Game.Art.Sound.SoundSlots.Drum));
        Assert.False(c._Druming);
    }

    [Fact]
    public void Walking_plays_one_following_step_sound_that_ends_when_the_soldier_stops_or_leaves()
    {
        var (f, c) = Driven(ViewWeapon.Sword);
        Sounds(f, Muster.Game.Art.Sound.SoundSlots.Walking);
        f.Runner.Input.KeyDown(Muster.Engine.Input.Key.W);
        f.Runner.RunSeconds(0.5f);
        // Half a second covers many steps of the world, so a sound started on each one would give
        // more than a single copy.
        var step = Assert.Single(f.World.FindAllWithTag(Muster.Game.Art.Sound.SoundSlots.Walking));
        Assert.True(step.Transform.IsChildOf(f.Fps.Transform));
        f.Runner.Input.KeyUp(Muster.Engine.Input.Key.W);
        f.Runner.RunSeconds(0.1f);
        Assert.Empty(f.World.FindAllWithTag(Muster.Game.Art.Sound.SoundSlots.Walking));

        f.Runner.Input.KeyDown(Muster.Engine.Input.Key.W);
        f.Runner.RunSeconds(0.2f);
        // The key is still held here, so the sound must end because the soldier leaves, not
        // because he stops.
        f.Modes.EscapeFpsMode();
        f.Runner.Step(2);
        Assert.Empty(f.World.FindAllWithTag(Muster.Game.Art.Sound.SoundSlots.Walking));
        _ = c;
    }

    /// <summary>Stands in for the battle's powder barrel.</summary>
    private sealed class Barrel : Component, IExplodable
    {
        /// <summary>
        /// A count rather than a flag, so a barrel set off twice by one hit is noticed.
        /// </summary>
        public int Explosions;

        public void Explode() => Explosions++;
    }

    private static Barrel BarrelAhead(FpsFixture f, float distance)
    {
        var eye = f.Controller._WeaponCamera!.Transform;
        var o = f.World.CreateObject("barrel");
        // The box is 1.2 high and its centre lies 0.3 below the eye, so it reaches from 0.9 below
        // to 0.3 above eye level and a level shot meets it.
        o.Transform.Position = eye.Position + FpsFixture.Flat(eye.Forward) * distance + new Vector3(0, -0.3f, 0);
        var box = o.AddComponent<Muster.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(1f, 1.2f, 1f);
        var barrel = o.AddComponent<Barrel>();
        f.Runner.Step();
        return barrel;
    }

    [Fact]
    public void A_blow_or_a_shot_at_a_barrel_sets_it_off()
    {
        var (f, c) = Driven(ViewWeapon.Pistol);
        var barrel = BarrelAhead(f, 12f);
        c.TakeDamageAnimKey();
        Assert.Equal(1, barrel.Explosions);
    }

    [Fact]
    public void A_shot_at_the_battles_own_powder_barrel_blows_it_up()
    {
        var (f, c) = Driven(ViewWeapon.Pistol);
        // The barrel's template has to be registered before Find can return it.
        ExplosiveTemplates.Register(f.World.Templates);
        var eye = f.Controller._WeaponCamera!.Transform;
        var barrel = f.World.Instantiate(f.World.Templates.Find(ExplosiveTemplates.Barrel)!,
            eye.Position + FpsFixture.Flat(eye.Forward) * 8f + new Vector3(0, -1.2f, 0), Quaternion.Identity);
        f.Runner.Step();
        c.TakeDamageAnimKey();
        Assert.True(barrel.GetComponent<Explosive>()!.HasExploded);
    }

    [Fact]
    public void Arrows_from_the_bow_wound_the_enemy_ahead_and_set_off_barrels()
    {
        var (f, c) = Driven(SoldierKind.Archer, ViewWeapon.Bow);
        var receiver = c._Weapons[0].GetComponent<FpsGunAnimations>()!;
        var enemy = f.EnemyAhead(6f);
        // Called directly in place of the clip's event; it is what sends the arrow at the enemy,
        // while the barrel below is shot at through ShootArrow.
        receiver.DeactivateArrows();
        // The arrow needs time to fly, so the world runs until the health drops or the limit is
        // reached.
        Assert.True(f.Runner.RunUntil(() => enemy._Health < 500, 120));
        Assert.Equal(500 - FpsController.StrikeDamage(f.Fps), enemy._Health);
        Assert.Equal(100, f.Fps._Health);

        // The enemy stands at the same 6 units where the barrel is put next and would be in the
        // arrow's way.
        f.World.Destroy(enemy.Owner);
        f.Runner.Step();
        var barrel = BarrelAhead(f, 6f);
        receiver.ShootArrow();
        Assert.True(f.Runner.RunUntil(() => barrel.Explosions > 0, 120));
        Assert.Equal(1, barrel.Explosions);
    }

    [Fact]
    public void Every_kind_of_both_armies_gets_its_own_weapons_and_returns_as_itself()
    {
        var world = new World();
        var catalogue = Muster.Game.Content.UnitCatalogue.Load();
        // The kinds come first, because the first-person templates are registered from them and
        // attached to their ranks.
        var kinds = BattleTemplates.Register(world.Templates, catalogue);
        FpsTemplates.Register(world.Templates, kinds);
        var seen = new HashSet<ViewWeapon>();
        foreach (var (name, rank) in kinds)
        {
            Assert.NotNull(rank._PrefabForFPS);
            var o = world.Instantiate(rank._PrefabForFPS!, Vector3.Zero, System.Numerics.Quaternion.Identity);
            var fps = o.GetComponent<FpsController>()!;
            Assert.NotEmpty(fps._Weapons);
            // Parse throws if a weapon's animator name is not a view weapon, so a misspelt name
            // fails here.
            foreach (var w in fps._Weapons) seen.Add(Enum.Parse<ViewWeapon>(w._WeaponAnimator!));
            // The first-person soldier must hold the very same rank object, since its
            // _PrefabSoldiersRank is what he turns back into.
            Assert.Same(rank, o.GetComponent<Soldier_FPS>()!._Rank);
            Assert.NotNull(rank._PrefabSoldiersRank);
        }
        // Comparing sets shows that the kinds together use the full list of view weapons, with
        // none left over.
        Assert.Equal(ViewWeapons.All.ToHashSet(), seen);
    }

    [Theory]
    [InlineData(SoldierKind.Musketeer, ViewWeapon.Rifle, 30f)]
    [InlineData(SoldierKind.Knight, ViewWeapon.Sword, 2.5f)]
    public void Firing_plays_the_weapons_attack_whose_event_strikes_the_enemy_ahead(SoldierKind kind, ViewWeapon weapon, float distance)
    {
        var (f, c) = Driven(kind, weapon);
        f.Runner.RunSeconds(0.6f);
        var enemy = f.EnemyAhead(distance);
        // Firing only starts the attack; the damage comes from an event in the clip, so a clip
        // without that event would leave the enemy at 500 until the limit.
        c.PlayerFiring();
        Assert.True(f.Runner.RunUntil(() => enemy._Health < 500, 60), "the attack's clip never struck");
        Assert.Equal(500 - FpsController.StrikeDamage(f.Fps), enemy._Health);
        // The sword's row ends here, as only firearms have a flash and smoke.
        if (!ViewWeapons.IsFirearm(weapon)) return;
        // A shot: the flash at the muzzle in the view, smoke out in the world.
        var flash = c._Weapons[0].Owner.Transform.Find("MuzzleFlash")!.Owner.GetComponent<Muster.Engine.Rendering.ParticleEmitter>()!;
        Assert.True(flash.IsAlive);
        Assert.True(c._ShotParticle!.GetComponent<Muster.Engine.Rendering.ParticleEmitter>()!.IsAlive);
    }
}
